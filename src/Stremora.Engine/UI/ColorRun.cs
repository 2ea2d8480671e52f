namespace Stremora.Engine.UI;

/// <summary>A stretch of text drawn in one colour.</summary>
public readonly record struct ColorRun(string Text, Rgba Color);
