using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Business.Market;

/// <summary>The market's list: one row per goods category in a scroll view that springs to the selected room's row.</summary>
public sealed class MarketList : Component
{
    public const float RowPitch = 250f;
    public const float ScrollMax = 1000f;
    public const float ScrollStrength = 5f;
    public static readonly Vector2 ScrollTop = new(0f, 12f);
    public static readonly Vector2 ListFrameSize = new(720f, 1062f);
    public static readonly Vector2 ScrollSize = new(680f, 1002f);

    public Sprite content2DUI = null!;
    public TweenScale content2DUITweens = null!;
    public ScrollView marketScroll = null!;
    public Widget marketGrid = null!;
    public List<UIItemMarket> marketItems = new();
    public UiButton btnContentClose = null!;

    private EarnCostPanel screen = null!;
    private ScrollGate scrollGate = null!;

    /// <summary>Whether the list can be scrolled now.</summary>
    public bool IsScrollLocked => scrollGate.Locked;

    /// <summary>Row i scrolls to 250 × i, at most 1000; row 0 (and none) is the top.</summary>
    public static Vector2 ScrollTarget(int index) => index > 0 ? new Vector2(0f, MathF.Min(RowPitch * index, ScrollMax)) : ScrollTop;

    /// <summary>Every row shows its products anew; the list springs to the selected room's row and highlights it.</summary>
    public void Refresh()
    {
        foreach (var row in marketItems)
        {
            row.UpdateUI();
        }

        var roomId = screen.selectRoomId;
        if (RoomIds.IsSet(roomId))
        {
            MoveScrollView(MarketGuide.SwitchingGoods ? -1 : RoomIds.Index(roomId));
            RowOf(roomId)?.ShowItemSelect(true);
        }
        else
        {
            MoveScrollView(-1);
        }
    }

    /// <summary>Springs the list to row <paramref name="index"/>; below 1 to the top.</summary>
    public void MoveScrollView(int index) => marketScroll.SpringTo(ScrollTarget(index), ScrollStrength);

    public void BtnContentClose()
    {
        if (GameManager.Instance is not { } game || !game.IsHalfTutorialOver() || game.isSwitchGoodsSteping)
        {
            return;
        }

        screen.Hide();
        game.mainPanel?.Show();
    }

    /// <summary>The row of room <paramref name="roomId"/> (category c sells in room 100 + c); null for no room.</summary>
    public UIItemMarket? RowOf(int roomId)
    {
        var index = RoomIds.Index(roomId);
        return index >= 0 && index < marketItems.Count ? marketItems[index] : null;
    }

    internal void SetScrollLocked(bool locked)
    {
        scrollGate.Locked = locked;
        if (locked)
        {
            marketScroll.StopMoving();
        }
    }

    internal void Build(EarnCostPanel panel)
    {
        screen = panel;
        content2DUI = UiKit.Frame(panel, "Content2DUI", ListFrameSize).At(new Vector2(0.5f, 0.5f), new Vector2(0f, EarnCostPanel.ListTop - (ListFrameSize.Y / 2f)));
        EarnCostPanel.Narrow(UiKit.TitleBar(content2DUI, LanguageUtil.Get("MarketTitle")));
        btnContentClose = UiKit.CloseButton(content2DUI);
        btnContentClose.Click += BtnContentClose;
        content2DUITweens = EarnCostPanel.PopIn(content2DUI);

        marketScroll = content2DUI.AddChild<ScrollView>("MarketScroll");
        marketScroll.Size = ScrollSize;
        marketScroll.At(new Vector2(0.5f, 1f), new Vector2(0f, -48f));

        // The gate, not the view, takes the drags, so the guidance can hold the list still.
        marketScroll.RaycastTarget = false;
        marketScroll.ContentOffset = ScrollTop;
        marketGrid = UiKit.Group(marketScroll, "MarketGrid", new Vector2(UIItemMarket.RowSize.X, RowPitch * MarketSigning.CategoryCount))
            .At(new Vector2(0.5f, 1f), -ScrollTop);
        marketGrid.RaycastTarget = true;
        scrollGate = marketGrid.AddComponent<ScrollGate>();
        scrollGate.Target = marketScroll;
    }

    /// <summary>Once, after the tables are read: row c − 1 shows category c.</summary>
    internal void InitRows()
    {
        for (var category = 1; category <= MarketSigning.CategoryCount; category++)
        {
            var row = marketGrid.AddChild<UIItemMarket>("UIItemMarket" + category.ToString(CultureInfo.InvariantCulture));
            row.panel = screen;
            row.Anchor = new Vector2(0.5f, 1f);
            row.LocalScale = Vector2.One;
            row.LocalPosition = new Vector2(0f, -RowPitch * (category - 1));
            row.InitData(category);
            marketItems.Add(row);
        }
    }
}
