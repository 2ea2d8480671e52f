using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Screens.Overview;

/// <summary>
/// A streamer not signed yet, under the signed ones in the company overview: the silhouette, the name and what
/// opens the way (the room of the same number built with goods signed, then the recruiting screen).
/// </summary>
public sealed class UIItemCharLockedData : Component
{
    public const float RowHeight = 120f;

    public int charId = LiveCharIds.None;
    public Sprite iconSprite = null!;
    public Label nameLabel = null!;
    public Label tipLabel = null!;

    public Sprite Plate { get; private set; } = null!;

    public static UIItemCharLockedData Create(Widget parent, string name, int charId)
    {
        var plate = UiKit.Sprite(parent, name, SpriteNames.OverviewRowBg, new Vector2(UIItemCharOverData.RowWidth, RowHeight), sliced: true);
        plate.Alpha = 0.75f;
        var row = plate.AddComponent<UIItemCharLockedData>();
        row.Plate = plate;
        row.charId = charId;
        row.Build();
        return row;
    }

    /// <summary>The tip: the recruiting screen once the room is built with its goods, else what the room still needs.</summary>
    public void UpdateUI()
    {
        var data = DataManager.Instance;
        var streamer = data?.GetLiveChar(charId);
        nameLabel.Text = streamer is null ? string.Empty : LanguageUtil.Get(streamer.CharName);
        var room = streamer is null ? null : SaveManager.Instance?.GetLiveRoomSave(streamer.InitRoomId);
        var roomName = streamer is null ? string.Empty : LanguageUtil.Get(data!.GetLiveRoom(streamer.InitRoomId)?.RoomName ?? string.Empty);
        tipLabel.Text = room is { level: > 0, addGoodId: > GoodsIds.None }
            ? LanguageUtil.Get("OverviewCharReady")
            : LanguageUtil.Get("LiveCharLockTip", roomName);
    }

    private void Build()
    {
        iconSprite = UiKit.Sprite(Plate, "Icon", SpriteNames.LiveCharShadow(charId), new Vector2(96f, 96f))
            .At(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(0f, 0.5f));
        const float left = 160f;
        nameLabel = UiKit.Text(Plate, "Name", string.Empty, TextStyle.Body with { FontSize = 28f, Color = UiPalette.BrownSoft }, new Vector2(300f, 38f), TextAlign.Left)
            .At(new Vector2(0f, 1f), new Vector2(left, -18f));
        UiKit.Sprite(Plate, "Lock", SpriteNames.OverviewLockIcon, new Vector2(36f, 36f)).At(new Vector2(1f, 1f), new Vector2(-30f, -18f));
        tipLabel = UiKit.Text(Plate, "Tip", string.Empty, TextStyle.Small with { FontSize = 22f }, new Vector2(UIItemCharOverData.RowWidth - left - 24f, 56f), TextAlign.Left)
            .At(new Vector2(0f, 0f), new Vector2(left, 10f));
        tipLabel.WrapWidth = tipLabel.Size.X;
    }
}
