namespace Stremora.Tools.Simulation;

/// <summary>What a simulated player does and how the run is measured; the defaults are those the balance notes use.</summary>
public sealed record SimulationSettings
{
    public PlayPattern Pattern { get; init; } = PlayPattern.Mixed;

    /// <summary>Game days to play; the active pattern may stop earlier at <see cref="PlayLimit"/>.</summary>
    public double Days { get; init; } = 30;

    /// <summary>Stops an active run after this much play (the CI test plays two hours).</summary>
    public TimeSpan? PlayLimit { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Share of rewarded offers (double profit, doubled rewards, ad events) the player takes, 0 to 1.</summary>
    public double AdRate { get; init; } = 0.3;

    /// <summary>
    /// Goods a runner brings to the truck in one shopping run. Measured on real steered runs at the first box
    /// level (a runner carries one item a trip and makes three or four trips in the 30 s).
    /// </summary>
    public int RunYieldPerRunner { get; init; } = 3;

    /// <summary>Game time of a frame. The game plays the same at 1/20 s as at 1/60 s (see docs/balance.md).</summary>
    public float Frame { get; init; } = 1f / 20f;

    /// <summary>Game seconds between two rows of the trace.</summary>
    public double SampleSeconds { get; init; } = 60;

    /// <summary>Where the traces, plots and summary go; nothing is written without it.</summary>
    public string? OutDir { get; init; }

    /// <summary>Prints every move of the bot.</summary>
    public bool Verbose { get; init; }

    /// <summary>The workbook to play; the shipped one by default.</summary>
    public string? ConfigFolder { get; init; }
}
