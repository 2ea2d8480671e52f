/*
 * Shows one of three status flags for a running room, and the streamer's growth as a percentage
 * and a bar. LiveRoomPanel.UpdatePanel first calls ShowGrowth with no streamer to clear old
 * figures, then ShowState with the room's working and stocked values, and ShowGrowth again once
 * the streamer card has loaded its record. The header keeps no room data of its own, so it shows
 * whatever it was last given.
 */
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using static Stremora.Game.Business.Rooms.LiveRoomScreen.LiveRoomKit;

namespace Stremora.Game.Business.Rooms.LiveRoomScreen;

/// <summary>
/// The head of a running room: live (working and selling), out of stock (working with an empty stage), or resting; and
/// how far its streamer has grown toward the top level.
/// </summary>
public sealed class RoomHeader : Component
{
    private static readonly TextStyle FlagText = new(24f, UiPalette.White, TextEffect.Outline, UiPalette.TextOutline);

    public Sprite roomNoProfitFlag = null!;
    public Sprite roomOpenFlag = null!;
    public Sprite roomCloseFlag = null!;
    public Label liveRoomLVLabel = null!;
    public ProgressBar liveRoomLVProgress = null!;

    public static RoomHeader Create(Widget parent)
    {
        var root = UiKit.Group(parent, "RoomHeader", new Vector2(ContentWidth, 60f)).At(Top, Vector2.Zero);
        var header = root.AddComponent<RoomHeader>();
        header.Build(root);
        return header;
    }

    /// <summary>
    /// Exactly one flag shows for any input: working and stocked gives open, working without stock
    /// gives no profit, and not working gives closed whatever the stock.
    /// </summary>
    public void ShowState(bool working, bool stocked)
    {
        roomNoProfitFlag.Visible = working && !stocked;
        roomOpenFlag.Visible = working && stocked;
        roomCloseFlag.Visible = !working;
    }

    /// <summary>The streamer's share of the top level; the bar is full once the room has every reward level.</summary>
    public void ShowGrowth(LiveCharSave? streamer, int rewardLevel)
    {
        if (streamer is null)
        {
            liveRoomLVLabel.Text = "0%";
            liveRoomLVProgress.Value = 0f;
            return;
        }

        // Multiplied before the integer division, which would otherwise give 0 for levels below
        // the top. With a top level of 200, level 51 shows 25%.
        liveRoomLVLabel.Text = Num(streamer.level * 100 / StaticUtil.LiveCharLevelMax) + "%";
        // The cast keeps the fraction the label drops: level 51 of 200 fills 0.255. At the last
        // reward level the bar is full while the label still shows the plain level share.
        liveRoomLVProgress.Value = rewardLevel < StaticUtil.RoomRewardLevelMax ? streamer.level / (float)StaticUtil.LiveCharLevelMax : 1f;
    }

    private void Build(Widget root)
    {
        roomOpenFlag = Flag(root, "RoomOpenFlag", SpriteNames.LiveOpenTagGreen, "LiveRoomOpen");
        roomCloseFlag = Flag(root, "RoomCloseFlag", SpriteNames.LiveRestTagBrown, "LiveRoomClose");
        roomNoProfitFlag = Flag(root, "RoomNoProfitFlag", SpriteNames.LiveNoProfitTagRed, "LiveRoomNoProfit");
        UiKit.Text(root, "ProgressCaption", LanguageUtil.Get("LiveRoomProgress"), Caption, new Vector2(130f, 44f), TextAlign.Right)
            .At(new Vector2(1f, 1f), new Vector2(-290f, -4f));
        liveRoomLVProgress = UiKit.Bar(root, "LiveRoomLVProgress", new Vector2(280f, 30f), withLabel: true, out var label)
            .At(new Vector2(1f, 1f), new Vector2(0f, -11f));
        // Bar returns a label because withLabel is true, hence the null-forgiving mark.
        liveRoomLVLabel = label!;
        liveRoomLVLabel.FontSize = 20f;
    }

    private static Sprite Flag(Widget parent, string name, string sprite, string key)
    {
        var flag = UiKit.Sprite(parent, name, sprite, new Vector2(150f, 44f), sliced: true).At(new Vector2(0f, 1f), new Vector2(0f, -4f));
        UiKit.Text(flag, "Text", LanguageUtil.Get(key), FlagText, flag.Size).At(Center, new Vector2(0f, 2f));
        return flag;
    }
}
