using Stremora.Game.Core;

namespace Stremora.Game.Save;

/// <summary>Timer of one ATM gift.</summary>
public sealed class AtmGiftSave
{
    public int itemId = AtmGiftIds.First;

    /// <summary>Seconds to the next gift.</summary>
    public float nextGiftSpan;
}
