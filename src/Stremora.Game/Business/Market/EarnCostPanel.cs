using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Business.Market;

/// <summary>
/// The market: the eight category rows, a product's card, signing and putting goods on sale. Three views, one
/// shown at a time: the list (<see cref="MarketList"/>), the card (<see cref="MarketCard"/>) and the signing
/// celebration (<see cref="MarketSignAnim"/>), which closes the screen when it is done. The guidance of the screen
/// is <see cref="MarketGuide"/>; the rules behind the buttons are <see cref="MarketSigning"/>.
/// </summary>
public sealed class EarnCostPanel : BasePanel
{
    /// <summary>The screens' top edge on the canvas: low enough that the close button clears the bar's shop button.</summary>
    public const float ListTop = 400f;

    /// <summary>The title ribbon stays left of the shop button.</summary>
    public const float TitleWidth = 480f;

    /// <summary>The room the screen opened on, whose row is highlighted; <see cref="RoomIds.None"/> for none.</summary>
    public int selectRoomId = RoomIds.None;

    private MarketSigning? signing;

    public MarketList List { get; private set; } = null!;

    public MarketCard Card { get; private set; } = null!;

    public MarketSignAnim Celebration { get; private set; } = null!;

    public MarketGuide Guide { get; private set; } = null!;

    public MarketSigning Signing => signing ??= new MarketSigning(Scene);

    private static GameManager? Game => GameManager.Instance;

    public void Show(int roomId, bool direct = false)
    {
        // Every opening names its room; RoomIds.None opens the list without one.
        selectRoomId = RoomIds.IsSet(roomId) ? roomId : RoomIds.None;
        Show(direct);
    }

    /// <summary>Opens on the list, on the room last selected.</summary>
    public override void Show(bool direct = false)
    {
        base.Show(direct);
        UpdateContentPanel();
        if (direct)
        {
            List.content2DUITweens.Enabled = false;
            List.content2DUITweens.Sample(1f);
        }
    }

    public override void Hide(bool direct = false)
    {
        Guide.EndAchiveGuide();
        Guide.HideOwnHand();
        Celebration.Stop();
        base.Hide(direct);
    }

    public override bool OnBack()
    {
        if (Card.content2DItem.Visible)
        {
            Card.BtnItemClose();
        }
        else if (List.content2DUI.Visible)
        {
            List.BtnContentClose();
        }

        // The celebration closes the screen itself; the key waits for it.
        return true;
    }

    /// <summary>Before <see cref="Show(int, bool)"/>: point at slot <paramref name="type"/> − 1 of the selected room's row.</summary>
    public void SetAchiveGoodsGuide(int type) => Guide.SetAchiveGoodsGuide(type);

    /// <summary>Some product can be signed now: the market button's hint.</summary>
    public bool HasNewItemTip() => Signing.HasNewItemTip();

    // ---- switching between the views ----

    /// <summary>The list, after the guidance had its say.</summary>
    public void UpdateContentPanel()
    {
        ShowView(List.content2DUI);
        List.content2DUITweens.Restart();
        Guide.OnListShown();
        List.Refresh();
    }

    /// <summary>The card of product <paramref name="id"/> (from a row's slots).</summary>
    public void ShowItemPanel(int id)
    {
        if (!Card.UpdateItemPanel(id))
        {
            return;
        }

        ShowView(Card.content2DItem);
        Card.content2DItemTweens.Restart();
        Guide.OnCardShown();
    }

    /// <summary>The celebration of a signing or a switch, then back to the building.</summary>
    public void SignGoodsOK(bool anim)
    {
        if (!anim)
        {
            CloseToNext();
            return;
        }

        ShowView(Celebration.content3DAnim);
        Celebration.Play(Card.goodsItemData);
    }

    /// <summary>After the celebration: the recruiting dialog when the goods step just ended, else the main screen.</summary>
    internal void CloseToNext()
    {
        var back = Guide.tutorialBtnBack;
        Guide.tutorialBtnBack = false;
        Hide();
        if (back)
        {
            TutorialManager.Instance?.ShowBossDialog(TutorialState.RecruitChar);
            WorldManager.Instance?.MoveToTutorialRoom(false);
        }
        else
        {
            Game?.mainPanel?.Show();
        }
    }

    // ---- inside ----

    protected override void Build()
    {
        UiKit.Dim(this);
        List = AddComponent<MarketList>();
        List.Build(this);
        Card = AddComponent<MarketCard>();
        Card.Build(this);
        Celebration = AddComponent<MarketSignAnim>();
        Celebration.Build(this);
        Guide = AddComponent<MarketGuide>();
        Guide.Init(this);
    }

    public override void InitPanel()
    {
        base.InitPanel();
        List.InitRows();
        Card.content2DItem.Visible = false;
        Celebration.content3DAnim.Visible = false;
    }

    internal static Label Narrow(Label title)
    {
        title.ParentWidget!.Size = new Vector2(TitleWidth, UiKit.TitleBarHeight);
        title.Size = new Vector2(TitleWidth, UiKit.TitleBarHeight);
        return title;
    }

    internal static TweenScale PopIn(Widget target)
    {
        var pop = target.AddComponent<TweenScale>();
        pop.From = new Vector3(0.85f, 0.85f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        pop.Ease = Ease.BackOut;
        pop.Enabled = false;
        return pop;
    }

    /// <summary>One view at a time; a guidance hand left on the others goes.</summary>
    private void ShowView(Widget view)
    {
        foreach (var each in new Widget[] { List.content2DUI, Card.content2DItem, Celebration.content3DAnim })
        {
            each.Visible = each == view;
        }

        Guide.HideOwnHand();
    }
}
