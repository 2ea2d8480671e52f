using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Progression;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Screens.Main;

/// <summary>The main achievement strip above the bottom row; the achievements fill it, a tap claims or guides.</summary>
public sealed class GoalStrip : MainSection
{
    public UiButton achieveMainButton = null!;

    /// <summary>The main achievement strip; the achievements fill and show it.</summary>
    public UIMainAchieveItem mainAchieveItem = null!;

    public void Refresh(bool half) => achieveMainButton.Background.Visible = half;

    /// <summary>The strip shows the achievement the achievements put forward.</summary>
    public void UpdateMainAchieve()
    {
        if (AchieveManager.Instance is { isInit: true } achieves)
        {
            mainAchieveItem.UpdateItem(achieves.GetMainAchieve());
        }
    }

    protected override void Build()
    {
        // Placed by its corner, as the row it sits on is.
        Size = Vector2.One;
        this.At(Vector2.Zero, Vector2.Zero);

        // The strip sits above the row, clear of the market button.
        achieveMainButton = UiKit.PlainButton(this, "AchieveMainButton", SpriteNames.MainAchieveStrip, new Vector2(470f, 76f), sliced: true);
        achieveMainButton.Background.At(Vector2.Zero, new Vector2(20f, 176f), Vector2.Zero);
        achieveMainButton.Background.Color = Rgba.White.WithAlpha(0f);

        // The holder only places the strip; the strip takes the taps itself, so the holder lets them through.
        achieveMainButton.Background.RaycastTarget = false;
        mainAchieveItem = UIMainAchieveItem.Create(achieveMainButton.Background);
        mainAchieveItem.itemBg.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
    }
}
