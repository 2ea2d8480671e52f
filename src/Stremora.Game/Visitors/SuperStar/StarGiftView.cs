/*
 * Lays out the gift screen's content and repaints it on demand. Create stores the owning
 * SuperStarPanel and then runs Build, which wires the take button to that panel. From then on the
 * panel calls Refresh with the amount, the visitor in turn and whether the gift is free; the view
 * only displays these, and the panel decides what a press does.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Visitors.SuperStar;

/// <summary>The gift itself: the visitor's picture (one per visitor, only the one in turn shows), the coins and the take button.</summary>
public sealed class StarGiftView : Component
{
    private SuperStarPanel panel = null!;

    /// <summary>One per visitor, in visitor order.</summary>
    public List<Sprite> starIcons = new();

    public Label coinLabel = null!;
    public UiButton btnGetReward = null!;

    /// <summary>The video mark on the button, away while the gift is free.</summary>
    public Sprite videoIcon = null!;

    public static StarGiftView Create(SuperStarPanel panel, Widget frame)
    {
        var root = UiKit.Group(frame, "Gift", frame.Size).At(SuperStarPanel.Center, Vector2.Zero);
        var view = root.AddComponent<StarGiftView>();
        // Has to come before Build, which binds the button's click to this panel; binding to a
        // null panel would throw.
        view.panel = panel;
        view.Build(root);
        return view;
    }

    public void Refresh(string coin, int visitor, bool free)
    {
        // Index 1 shows StarIcon2 and hides the rest; an index outside the list would hide them
        // all.
        for (var i = 0; i < starIcons.Count; i++)
        {
            starIcons[i].Visible = i == visitor;
        }

        // Only the label gets the normalised form; the amount paid out is the string the panel
        // keeps in addCoin.
        coinLabel.Text = GoldStrUtil.NormalizeGold(coin);
        videoIcon.Visible = !free;
        var caption = btnGetReward.Caption!;
        caption.Text = LanguageUtil.Get(free ? "SuperStarGetFree" : "SuperStarGet");
        // Without the video mark the caption sits centred; with it, the caption moves 24 to the
        // right to make room.
        caption.LocalPosition = new Vector2(free ? 0f : 24f, 3f);
    }

    private void Build(Widget root)
    {
        var stage = UiKit.Sprite(root, "Stage", SpriteNames.PanelInner, new Vector2(330f, 330f), sliced: true)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -270f), SuperStarPanel.Center);
        // StarNum is also the modulus behind RichManManager.CurrentIndex, so every turn has its
        // picture. Widget names count from 1 and sprites from 0: i = 0 gives StarIcon1 with
        // SuperStar(0).
        for (var i = 0; i < StaticUtil.StarNum; i++)
        {
            starIcons.Add(UiKit.Sprite(stage, "StarIcon" + (i + 1), SpriteNames.SuperStar(i), new Vector2(300f, 300f)).At(SuperStarPanel.Center, Vector2.Zero));
        }

        var tip = UiKit.Text(root, "Tip", LanguageUtil.Get("SuperStarTip"), TextStyle.Body with { FontSize = 28f }, new Vector2(540f, 80f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -490f), SuperStarPanel.Center);
        tip.WrapWidth = 540f;

        var plate = UiKit.Sprite(root, "AmountPlate", SpriteNames.PanelInner, new Vector2(440f, 96f), sliced: true)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -590f), SuperStarPanel.Center);
        UiKit.Sprite(plate, "Coin", SpriteNames.IconGold, new Vector2(76f, 76f)).At(new Vector2(0f, 0.5f), new Vector2(52f, 0f), SuperStarPanel.Center);
        coinLabel = UiKit.Text(plate, "CoinLabel", "0", TextStyle.Title with { FontSize = 46f, Color = UiPalette.Gold }, new Vector2(310f, 80f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(34f, 0f));

        btnGetReward = UiKit.Button(root, "BtnGetReward", ButtonStyle.Primary, LanguageUtil.Get("SuperStarGetFree"), new Vector2(300f, 96f));
        btnGetReward.Background.At(new Vector2(0.5f, 0f), new Vector2(0f, 84f), SuperStarPanel.Center);
        var caption = btnGetReward.Caption!;
        caption.At(new Vector2(0.5f, 0.5f), new Vector2(24f, 3f));
        // Narrower than the 300 wide button, which leaves its left side to the video mark.
        caption.Size = new Vector2(200f, btnGetReward.Background.Size.Y);
        videoIcon = UiKit.Sprite(btnGetReward.Background, "Video", SpriteNames.IconVideo, new Vector2(54f, 54f))
            .At(new Vector2(0f, 0.5f), new Vector2(50f, 3f), SuperStarPanel.Center);
        btnGetReward.Click += panel.BtnGetReward;
    }
}
