namespace Stremora.Engine.UI;

/// <summary>One laid-out line of a label: its coloured runs, left to right, and its width.</summary>
public sealed record TextLine(IReadOnlyList<ColorRun> Runs, float Width)
{
    public string Text => string.Concat(Runs.Select(r => r.Text));
}
