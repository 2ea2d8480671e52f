using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Screens.Kit;

/// <summary>An icon and an amount on a pill (gold, diamonds, tickets), optionally with a plus button.</summary>
public sealed class CurrencyChip : Component
{
    public Sprite Background { get; internal set; } = null!;

    public Sprite Icon { get; internal set; } = null!;

    public Label Amount { get; internal set; } = null!;

    /// <summary>The small plus at the right end, when the chip has one.</summary>
    public Sprite? Plus { get; internal set; }
}
