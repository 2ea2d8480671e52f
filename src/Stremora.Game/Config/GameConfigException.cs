using System.Globalization;

namespace Stremora.Game.Config;

/// <summary>
/// The workbook reads but does not hold together (<see cref="GameConfigCheck"/>). The message gives one line per
/// problem, the first <see cref="ShownMax"/> of them, then how many more there are.
/// </summary>
public sealed class GameConfigException : Exception
{
    public const int ShownMax = 20;

    public GameConfigException(string folder, IReadOnlyList<string> problems)
        : base(Format(folder, problems))
    {
        Problems = problems;
    }

    /// <summary>Every problem, also those the message leaves out.</summary>
    public IReadOnlyList<string> Problems { get; }

    private static string Format(string folder, IReadOnlyList<string> problems)
    {
        var count = problems.Count.ToString(CultureInfo.InvariantCulture);
        var lines = new List<string> { $"{count} {(problems.Count == 1 ? "problem" : "problems")} in the workbook {folder}:" };
        lines.AddRange(problems.Take(ShownMax).Select(p => "  " + p));
        if (problems.Count > ShownMax)
        {
            lines.Add($"  and {(problems.Count - ShownMax).ToString(CultureInfo.InvariantCulture)} more");
        }

        return string.Join(Environment.NewLine, lines);
    }
}
