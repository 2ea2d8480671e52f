namespace Stremora.Tools.Simulation;

/// <summary>How a player comes to the game over a day.</summary>
public enum PlayPattern
{
    /// <summary>Always playing: one session without end, nothing earned away.</summary>
    Active,

    /// <summary>Five minutes in the morning and at noon, an hour in the evening.</summary>
    Mixed,

    /// <summary>Three visits of five minutes: morning, noon and evening.</summary>
    Idle,
}

/// <summary>One visit: when in the day it starts and how long it lasts.</summary>
public readonly record struct PlaySession(TimeSpan Start, TimeSpan Length);

public static class PlayPatterns
{
    private static readonly TimeSpan Morning = TimeSpan.FromHours(8);
    private static readonly TimeSpan Noon = TimeSpan.FromHours(12.5);
    private static readonly TimeSpan Evening = TimeSpan.FromHours(20);
    private static readonly TimeSpan Visit = TimeSpan.FromMinutes(5);

    /// <summary>The visits of one day, in order; an active day is one visit of the whole day.</summary>
    public static IReadOnlyList<PlaySession> Day(PlayPattern pattern) => pattern switch
    {
        PlayPattern.Active => new[] { new PlaySession(TimeSpan.Zero, TimeSpan.FromDays(1)) },
        PlayPattern.Mixed => new[] { new PlaySession(Morning, Visit), new PlaySession(Noon, Visit), new PlaySession(Evening, TimeSpan.FromHours(1)) },
        PlayPattern.Idle => new[] { new PlaySession(Morning, Visit), new PlaySession(Noon, Visit), new PlaySession(Evening, Visit) },
        _ => throw new ArgumentOutOfRangeException(nameof(pattern)),
    };

    public static bool TryParse(string text, out PlayPattern pattern) => Enum.TryParse(text, ignoreCase: true, out pattern) && Enum.IsDefined(pattern);
}
