using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Screens.Overview;

/// <summary>
/// A live room's row of the company overview: its picture, its name and whether it is built. A room not built
/// says what opens it, on the row and in a toast when the row is tapped.
/// </summary>
public sealed class UIItemLiveRoomData : Component
{
    public const float RowHeight = 132f;
    public const float RowWidth = 620f;
    private const float NameLeft = 196f;

    public Sprite roomIcon = null!;
    public Label roomNameLabel = null!;
    public Widget roomUnlockObj = null!;
    public int curRoomId = RoomIds.None;
    public LiveRoom? liveRoom;
    public LiveRoomSave? roomSave;

    public Sprite Plate { get; private set; } = null!;

    /// <summary>What opens a room not built yet; hidden on a built room.</summary>
    public Label UnlockTip { get; private set; } = null!;

    /// <summary>The locked look, the twin of <see cref="roomUnlockObj"/>.</summary>
    public Widget RoomLockObj { get; private set; } = null!;

    public static UIItemLiveRoomData Create(Widget parent, string name)
    {
        var plate = UiKit.Sprite(parent, name, SpriteNames.OverviewRowBg, new Vector2(RowWidth, RowHeight), sliced: true);
        var row = plate.AddComponent<UIItemLiveRoomData>();
        row.Plate = plate;
        row.Build();
        return row;
    }

    public void InitData(int roomId)
    {
        curRoomId = roomId;
        liveRoom = DataManager.Instance?.GetLiveRoom(roomId);
        roomSave = SaveManager.Instance?.GetLiveRoomSave(roomId);
        roomIcon.SpriteName = SpriteNames.SmallRoomPic(roomId);
    }

    public void UpdateUI()
    {
        liveRoom ??= DataManager.Instance?.GetLiveRoom(curRoomId);
        roomSave ??= SaveManager.Instance?.GetLiveRoomSave(curRoomId);
        roomNameLabel.Text = LanguageUtil.Get(liveRoom?.RoomName ?? string.Empty);
        var built = roomSave is { level: > 0 };
        roomUnlockObj.Visible = built;
        RoomLockObj.Visible = !built;
        roomIcon.Greyed = !built;
        UnlockTip.Visible = !built;
        UnlockTip.Text = built ? string.Empty : UnlockText();
        roomNameLabel.LocalPosition = new Vector2(NameLeft, built ? 0f : 20f);
    }

    /// <summary>
    /// What opens the room: the room before it built (room 101 has none), then its price, paid on its screen in
    /// the building.
    /// </summary>
    public string UnlockText()
    {
        var save = SaveManager.Instance;
        var previous = curRoomId - 1;
        if (curRoomId > RoomIds.First && save?.GetLiveRoomSave(previous) is not { level: > 0 })
        {
            return LanguageUtil.Get("OverviewRoomNeedPrev", LanguageUtil.Get(DataManager.Instance?.GetLiveRoom(previous)?.RoomName ?? string.Empty));
        }

        return LanguageUtil.Get("OverviewRoomBuildable", GoldStrUtil.NormalizeGold(liveRoom?.UnlockGold ?? "0"));
    }

    /// <summary>A tap on a room not built says what opens it.</summary>
    public void BtnClick()
    {
        if (roomSave is { level: > 0 })
        {
            return;
        }

        SoundManager.Instance?.PlayBtnSound();
        GameManager.Instance?.ShowToast(ColorMarkup.Strip(UnlockText()));
    }

    private void Build()
    {
        roomIcon = UiKit.Sprite(Plate, "Icon", SpriteNames.SmallRoomPic(RoomIds.First), new Vector2(150f, 104f))
            .At(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(0f, 0.5f));
        UiKit.Tappable(Plate).Click += BtnClick;
        roomNameLabel = UiKit.Text(Plate, "Name", string.Empty, TextStyle.Body with { FontSize = 32f }, new Vector2(260f, 44f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(NameLeft, 0f), new Vector2(0f, 0.5f));
        UnlockTip = UiKit.Text(Plate, "UnlockTip", string.Empty, TextStyle.Small with { FontSize = 21f }, new Vector2(RowWidth - NameLeft - 190f, 52f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(NameLeft, -26f), new Vector2(0f, 0.5f));
        UnlockTip.WrapWidth = UnlockTip.Size.X;

        var built = UiKit.Sprite(Plate, "Unlocked", SpriteNames.OverviewBuiltTag, new Vector2(140f, 46f), sliced: true)
            .At(new Vector2(1f, 0.5f), new Vector2(-24f, 0f));
        UiKit.Text(built, "Text", LanguageUtil.Get("OverviewRoomBuilt"), TextStyle.Amount with { FontSize = 24f }, built.Size)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        roomUnlockObj = built;

        var locked = UiKit.Group(Plate, "Locked", new Vector2(160f, 46f)).At(new Vector2(1f, 0.5f), new Vector2(-24f, 0f));
        UiKit.Sprite(locked, "Lock", SpriteNames.OverviewLockIcon, new Vector2(40f, 40f)).At(new Vector2(0f, 0.5f), Vector2.Zero);
        UiKit.Text(locked, "Text", LanguageUtil.Get("OverviewRoomLocked"), TextStyle.Small with { FontSize = 24f }, new Vector2(116f, 46f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(46f, 0f));
        RoomLockObj = locked;
    }
}
