namespace Stremora.Game.Core;

/// <summary>How big numbers are written on the screens (<see cref="GoldStrUtil.NormalizeGold(string?)"/>).</summary>
public enum NumberNotation
{
    /// <summary>The game's own letters: 1234567 → "1.23ab".</summary>
    Letters,

    /// <summary>1234567 → "1.23e6".</summary>
    Scientific,

    /// <summary>1234567 → "1.23M": K, M, B, T, then the game's letters from 10^15 ("aa").</summary>
    Engineering,
}
