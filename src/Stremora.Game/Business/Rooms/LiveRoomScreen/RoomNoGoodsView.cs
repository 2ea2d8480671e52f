/*
 * Fills the panel when a room is built but its save names no goods, and sends the player on to
 * choose some. LiveRoomPanel.UpdatePanel makes the layer visible and calls Refresh, which only
 * swaps the picture, since the tip and the button are the same for all rooms. The button closes
 * the panel and opens earnCostPanel for the same room.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;
using static Stremora.Game.Business.Rooms.LiveRoomScreen.LiveRoomKit;

namespace Stremora.Game.Business.Rooms.LiveRoomScreen;

/// <summary>A room built but selling nothing yet: its picture and the way to the market.</summary>
public sealed class RoomNoGoodsView : Component
{
    private LiveRoomPanel panel = null!;

    public Widget roomUnlockPreAnchor = null!;
    public Sprite roomPreIcon = null!;

    public static RoomNoGoodsView Create(LiveRoomPanel panel, Widget content)
    {
        var root = Layer(content, "RoomUnlockPreAnchor");
        var view = root.AddComponent<RoomNoGoodsView>();
        view.panel = panel;
        view.roomUnlockPreAnchor = root;
        view.Build(root);
        return view;
    }

    public void Refresh() => roomPreIcon.SpriteName = SpriteNames.RoomPic(panel.roomId);

    public void BtnGoToSignGoods()
    {
        // The room id is read from the panel after this call, so Hide has to leave roomId as it
        // is.
        panel.Hide();
        GameManager.Instance?.earnCostPanel?.Show(panel.roomId);
    }

    private void Build(Widget root)
    {
        var card = Card(root, "PictureCard", 10f, 400f, null);
        // RoomPic01 is just the starting picture; Refresh puts in the room's own.
        roomPreIcon = UiKit.Sprite(card, "RoomPreIcon", SpriteNames.RoomPic01, new Vector2(540f, 360f)).At(Center, Vector2.Zero);
        UiKit.Sprite(card, "Market", SpriteNames.IconWarehouse, new Vector2(96f, 96f)).At(new Vector2(1f, 0f), new Vector2(-16f, 16f));
        var tip = UiKit.Text(root, "NoGoodsTip", LanguageUtil.Get("LiveRoomNoGoodsTip"), TextStyle.Body, new Vector2(ContentWidth, 100f))
            .At(Top, new Vector2(0f, -450f));
        tip.WrapWidth = ContentWidth - 60f;
        var go = UiKit.Button(root, "BtnGoToSignGoods", ButtonStyle.Secondary, LanguageUtil.Get("LiveRoomGoMarketBtn"), new Vector2(320f, 100f));
        go.Background.At(Top, new Vector2(0f, -600f));
        go.Click += BtnGoToSignGoods;
    }
}
