namespace Stremora.Game.ShopGame;

/// <summary>The three upgrades of the shopping run, bought with diamonds on its start screen.</summary>
public enum ShopUpgrade
{
    /// <summary>The crowd's running speed.</summary>
    Speed,

    /// <summary>The length of a run.</summary>
    Time,

    /// <summary>What one collected item restocks, and how many a runner carries.</summary>
    Box,
}
