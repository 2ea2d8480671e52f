/*
 * Shows a room whose level is still below 1 and carries out its purchase. Create hangs the
 * component on its own layer and builds the widgets once; LiveRoomPanel.UpdatePanel then makes
 * that layer visible and calls Refresh with the room's config row, the save and the translated
 * name. A click runs BtnUnlockRoom, which leaves the purchase to LiveRoomUpgrades and, if it
 * succeeds, closes the panel and has the world redraw. The room id is taken from the panel at each
 * call, so the view follows the panel from room to room.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;
using static Stremora.Game.Business.Rooms.LiveRoomScreen.LiveRoomKit;

namespace Stremora.Game.Business.Rooms.LiveRoomScreen;

/// <summary>A room not built yet: its picture, its name, whether it can be built now, and the build button with its price.</summary>
public sealed class RoomBuildView : Component
{
    private LiveRoomPanel panel = null!;

    public Widget roomLockAnchor = null!;
    public Sprite roomLockIcon = null!;
    public Label roomLockNameLabel = null!;
    public Label roomBuildTipLabel = null!;
    public Label roomUnlockPrice = null!;
    public Label roomUnlockUnReadyPrice = null!;
    public UiButton roomUnlockReadyBtn = null!;
    public UiButton roomUnlockUnReadyBtn = null!;
    /// <summary>
    /// The price as a number string, the form Affords and ShowPrice are given; "0" until the first
    /// Refresh.
    /// </summary>
    public string roomUnlockCoin = "0";

    public static RoomBuildView Create(LiveRoomPanel panel, Widget content)
    {
        var root = Layer(content, "RoomLockAnchor");
        var view = root.AddComponent<RoomBuildView>();
        view.panel = panel;
        view.roomLockAnchor = root;
        view.Build(root);
        return view;
    }

    public void Refresh(LiveRoom row, SaveManager save, string name)
    {
        var roomId = panel.roomId;
        roomLockNameLabel.Text = name;
        roomUnlockCoin = row.UnlockGold;
        roomLockIcon.SpriteName = SpriteNames.RoomPic(roomId);
        var buildable = LiveRoomUpgrades.CanBuild(roomId, panel.Upgrades.IsBuilt);
        roomBuildTipLabel.Text = LanguageUtil.Get(buildable ? "LiveRoomBuildTip" : "LiveRoomBuildLockTip");
        // The button counts as ready when both tests pass: a room that may not be built yet stays
        // greyed however much gold there is, with the tip above saying which case applies.
        ShowPrice(roomUnlockReadyBtn, roomUnlockPrice, roomUnlockUnReadyPrice, roomUnlockCoin, buildable && Affords(save.GetGameCoin(), roomUnlockCoin));
    }

    public void BtnUnlockRoom()
    {
        var roomId = panel.roomId;
        // A refused purchase ends here with the panel still open and nothing else touched.
        if (!panel.Upgrades.UnlockRoom(roomId))
        {
            return;
        }

        panel.CheckTutorial();
        AchieveManager.Instance?.CheckListAchieves();
        // Read after CheckTutorial, which may complete a guidance step, and before Hide, which
        // also ends the achievement guide.
        var guidance = panel.tutorialBtnBack;
        panel.Hide();
        var world = WorldManager.Instance;
        world?.UpdateLiveRoomMesh(roomId);
        // The main panel comes back only outside the guidance, which otherwise decides what the
        // player sees next.
        if (!guidance)
        {
            GameManager.Instance?.mainPanel?.Show();
        }

        world?.UpdateLiveRoomPreUnlock();
    }

    private void Build(Widget root)
    {
        var card = Card(root, "PictureCard", 10f, 400f, null);
        roomLockIcon = UiKit.Sprite(card, "RoomLockIcon", SpriteNames.RoomPic01, new Vector2(540f, 360f)).At(Center, Vector2.Zero);
        UiKit.Sprite(card, "Lock", SpriteNames.IconLiveLock, new Vector2(96f, 96f)).At(new Vector2(1f, 0f), new Vector2(-16f, 16f));
        roomLockNameLabel = UiKit.Text(root, "RoomLockName", string.Empty, TextStyle.Heading, new Vector2(ContentWidth, 60f)).At(Top, new Vector2(0f, -440f));
        roomBuildTipLabel = UiKit.Text(root, "BuildTip", string.Empty, TextStyle.Body, new Vector2(ContentWidth, 80f)).At(Top, new Vector2(0f, -510f));
        roomBuildTipLabel.WrapWidth = ContentWidth - 40f;

        roomUnlockReadyBtn = PriceButton(root, "BtnUnlockRoom", LanguageUtil.Get("LiveRoomBuildBtn"), SpriteNames.IconGold,
            new Vector2(340f, 120f), out roomUnlockPrice, out roomUnlockUnReadyPrice);
        roomUnlockReadyBtn.Background.At(Top, new Vector2(0f, -640f));
        // Both names hold one button, so moving, hiding or wiring either affects both.
        roomUnlockUnReadyBtn = roomUnlockReadyBtn;
        roomUnlockReadyBtn.Click += BtnUnlockRoom;
    }
}
