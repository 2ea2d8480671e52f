namespace Stremora.Game.Config;

/// <summary>The text column holds a big number: decimal digits only, as <see cref="GameConfigCheck"/> makes sure.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BigNumberAttribute : Attribute;
