namespace Stremora.Game.Config;

/// <summary>The number column must be above 0, where the others may be 0 (a capacity, the length of a cycle).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AboveZeroAttribute : Attribute;
