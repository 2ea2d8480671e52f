using Stremora.Engine.UI;

namespace Stremora.Game.Screens;

/// <summary>The main screen over the building: the buttons to every other screen, the hints and the out-of-stock ticker.</summary>
public sealed class MainPanel : BasePanel
{
    public override void Show(bool direct = false)
    {
        base.Show(direct);
        CheckGoodsEnoughTips();
        CheckButtonUI();
        CheckTutorialUI();
        UpdateMainAchieve();
    }

    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
    }

    /// <summary>Rebuilds the out-of-stock ticker from every live room.</summary>
    public void CheckGoodsEnoughTips()
    {
    }

    /// <summary>A room just ran out of stock.</summary>
    public void AddGoodsEnoughTip(int roomId)
    {
    }

    public void CheckButtonUI()
    {
    }

    public void CheckTutorialUI()
    {
    }

    public void UpdateMainAchieve()
    {
    }

    public void HideAchieveHand()
    {
    }
}
