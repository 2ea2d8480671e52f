using Stremora.Engine.Scene;
using Stremora.Engine.UI;

namespace Stremora.Game.Progression;

/// <summary>One reward slot of the level-up screen: an icon with either a diamond amount or the name of an unlock.</summary>
public sealed class UILVUpRewardItem : Component
{
    /// <summary>The slot's plate; moving or hiding it moves or hides the whole slot.</summary>
    public Sprite slot = null!;
    public Sprite rewardIcon = null!;
    public Widget eventAnchor = null!;
    public Widget diamondAnchor = null!;
    public Label rewardEventLabel = null!;
    public Label rewardDiamondLabel = null!;

    /// <summary>The diamond look when <paramref name="isDiamond"/>, else the unlock look; both labels get the text.</summary>
    public void ShowItem(string iconName, string rewardTxt, bool isDiamond)
    {
        rewardIcon.SpriteName = iconName;
        diamondAnchor.Visible = isDiamond;
        eventAnchor.Visible = !isDiamond;
        rewardEventLabel.Text = rewardTxt;
        rewardDiamondLabel.Text = rewardTxt;
    }
}
