/*
 * Builds and fills one category row of the goods market. Awake creates the three slots, InitData
 * picks the category's products and UpdateUI redraws each slot from the save, so UpdateUI has to
 * run again whenever a signing, a room or the level changes. The first row also places the
 * tutorial hand when a guidance runs. A tap passes a guard that depends on the guidance, puts the
 * hand away and opens the product's card through panel, which the owner of the row must set.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens.Kit;

namespace Stremora.Game.Business.Market;

/// <summary>
/// One category row of the market: the category's name and its three products, B, A and S in id order, each
/// with its picture, name plate, grade badge, on-sale mark and, while it cannot be signed, what unlocks it.
/// </summary>
public sealed class UIItemMarket : Widget
{
    public const int SlotCount = 3;
    public const string GraySuffix = "Gray";
    public const string GradeGraySuffix = "G";
    public static readonly Vector2 RowSize = new(670f, MarketList.RowPitch);
    public static readonly Vector2 SlotSize = new(200f, 178f);

    public Label categoryLabel = null!;
    /// <summary>
    /// BuildSlot adds one entry per slot to this list and to the other slot lists, so an index
    /// means the same slot in each of them. UpdateUI and ShowSlot rely on that and index without a
    /// check.
    /// </summary>
    public List<Sprite> goodsIcons = new();
    public List<Label> goodsNameLabels = new();
    public List<Sprite> goodsNameBgs = new();
    public List<Widget> goodsOnSaleObjs = new();
    public List<Sprite> goodsGradeBgs = new();
    public List<Widget> unlockInfoObjs = new();
    public List<Label> unlockInfoLabels = new();

    /// <summary>The glow around the row of the selected room.</summary>
    public Sprite goodsItemSelected = null!;

    /// <summary>The category's products sorted by id: slot 0 is B, 1 is A, 2 is S.</summary>
    public List<SuperMarket> curGoodsDatas = new();
    /// <summary>
    /// Stays 0 until InitData finds products; the tutorial checks compare it with 1, the row the
    /// guidance uses.
    /// </summary>
    public int itemCategory;
    /// <summary>
    /// Set while this row has put the hand up for an achievement, so that HideAchiveGuide removes
    /// the hand only in that case.
    /// </summary>
    public bool isAchiveGuide;

    /// <summary>The slot plates, tapped to open a product's card.</summary>
    public List<UiButton> goodsButtons = new();

    /// <summary>What the pointing hand points at on each slot: its plate.</summary>
    public List<Widget> tutorialHands = new();

    /// <summary>The market the row opens cards in.</summary>
    public EarnCostPanel? panel;

    private static TutorialManager? Tutorial => TutorialManager.Instance;

    /// <summary>
    /// Also false when there is no TutorialManager; then A and S do not answer, and B does so only
    /// in category 1.
    /// </summary>
    private static bool SignGoodsOver => Tutorial?.IsTutorialStepOver(TutorialState.SignGoods) == true;

    /// <summary>
    /// Position in id order decides the slot, so a fourth product of a category would not be shown.
    /// With no products the method returns before the label, itemCategory and the slots are
    /// touched.
    /// </summary>
    public void InitData(int cateId)
    {
        var list = DataManager.Instance?.GetMarketSaleList();
        curGoodsDatas = list is null ? new List<SuperMarket>() : list.Where(p => p.Category == cateId).OrderBy(p => p.id).ToList();
        if (curGoodsDatas.Count == 0)
        {
            return;
        }

        // Categories count from 1 and GoodsTypes from 0: category 1 reads entry 0. A category
        // without an entry gets an empty label.
        var key = curGoodsDatas[0].Category - 1;
        categoryLabel.Text = key >= 0 && key < StaticUtil.GoodsTypes.Count ? LanguageUtil.Get(StaticUtil.GoodsTypes[key]) : string.Empty;
        itemCategory = cateId;
        UpdateUI();
    }

    public void UpdateUI()
    {
        var save = SaveManager.Instance;
        var level = save?.GetPlayerLevel() ?? 1;
        for (var i = 0; i < SlotCount; i++)
        {
            // With two products, slot 2 is hidden and its old content left as it is.
            var has = i < curGoodsDatas.Count;
            goodsButtons[i].Background.Visible = has;
            if (has)
            {
                ShowSlot(i, curGoodsDatas[i], save, level);
            }
        }

        // Each redraw drops the highlight, so MarketList.Refresh sets it on the selected row only
        // after the rows are updated.
        ShowItemSelect(false);
        var tutorial = Tutorial;
        // Other rows leave the hand alone, so redrawing them after the first row does not move it.
        if (itemCategory != 1 || tutorial is null)
        {
            return;
        }

        // The switch-goods guidance comes first and points at slot 1 (A); the goods step points at
        // slot 0 (B).
        if (MarketGuide.SwitchingGoods && tutorialHands.Count > 1)
        {
            tutorial.ShowTutorialHand(tutorialHands[1]);
        }
        else if (tutorial.curState == TutorialState.SignGoods && !SignGoodsOver)
        {
            tutorial.ShowTutorialHand(tutorialHands[0]);
        }
    }

    public void ShowItemSelect(bool show) => goodsItemSelected.Visible = show;

    /// <summary>The achievement guide points at slot <paramref name="type"/> − 1 (1 = B, 2 = A, 3 = S).</summary>
    public void ShowAchiveGuide(int type)
    {
        // Type 0 gives -1 and type 4 gives 3; both are ignored and the flag stays unset.
        var index = type - 1;
        if (index < 0 || index >= SlotCount || Tutorial is not { } tutorial)
        {
            return;
        }

        isAchiveGuide = true;
        tutorial.ShowTutorialHand(tutorialHands[index]);
    }

    public void HideAchiveGuide()
    {
        if (!isAchiveGuide)
        {
            return;
        }

        isAchiveGuide = false;
        Tutorial?.HideTutorialHand();
    }

    /// <summary>Slot B: before the goods step is done only the first row answers (that is the step).</summary>
    public void BtnGoodsBClick()
    {
        if (!SignGoodsOver && itemCategory != 1)
        {
            return;
        }

        if (MarketGuide.SwitchingGoods)
        {
            // The switch-goods guidance wants the A slot; a tap elsewhere only puts the hand away.
            Tutorial?.HideTutorialHand();
            return;
        }

        // The hand goes before the card opens, because MarketGuide.OnCardShown may show it again
        // on free signing.
        HideGuides();
        OpenSlot(0);
    }

    /// <summary>
    /// Slot A: shut until the goods step is over. During the switch-goods guidance only the first
    /// row answers, and the card it opens is what ends that guidance.
    /// </summary>
    public void BtnGoodsAClick()
    {
        if (!SignGoodsOver || (MarketGuide.SwitchingGoods && itemCategory != 1))
        {
            return;
        }

        HideGuides();
        OpenSlot(1);
    }

    /// <summary>
    /// Slot S: shut during both guidances; unlike slot B, a tap during the switch-goods one leaves
    /// the hand up.
    /// </summary>
    public void BtnGoodsSClick()
    {
        if (!SignGoodsOver || MarketGuide.SwitchingGoods)
        {
            return;
        }

        HideGuides();
        OpenSlot(2);
    }

    protected override void Awake()
    {
        Size = RowSize;
        // The pivot is the top edge, so MarketList can place row c at y = -250 × (c - 1): row 3
        // starts at -500.
        Pivot = new Vector2(0.5f, 1f);
        // At 670 × 246 against the panel's 654 × 232, the glow shows 8 units at the sides and 7
        // above and below.
        goodsItemSelected = UiKit.Sprite(this, "Selected", SpriteNames.MarketRowSelected, new Vector2(RowSize.X, RowSize.Y - 4f), sliced: true)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiKit.Sprite(this, "Bg", SpriteNames.PanelInner, new Vector2(RowSize.X - 16f, RowSize.Y - 18f), sliced: true)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);

        var tag = UiKit.Sprite(this, "CategoryTag", SpriteNames.MarketCategoryTag, new Vector2(168f, 42f), sliced: true)
            .At(new Vector2(0f, 1f), new Vector2(22f, -14f));
        categoryLabel = UiKit.Text(tag, "Category", string.Empty, TextStyle.Amount with { FontSize = 26f }, tag.Size)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f));

        // The order must stay B, A, S: each handler opens a fixed index of curGoodsDatas, which
        // has to match the slot it sits on.
        Action[] clicks = { BtnGoodsBClick, BtnGoodsAClick, BtnGoodsSClick };
        for (var i = 0; i < SlotCount; i++)
        {
            BuildSlot(i, clicks[i]);
        }

        goodsItemSelected.Visible = false;
    }

    private void BuildSlot(int i, Action click)
    {
        var n = i.ToString(CultureInfo.InvariantCulture);
        // Slot centers lie at -212, 0 and 212; the three plates with their gaps take 624 of the
        // row's 670.
        var x = (i - 1) * (SlotSize.X + 12f);
        var plate = UiKit.Sprite(this, "Slot" + n, SpriteNames.MarketSlot, SlotSize, sliced: true)
            .At(new Vector2(0.5f, 0f), new Vector2(x, 16f), new Vector2(0.5f, 0f));
        var button = UiKit.Tappable(plate);
        button.Click += click;
        goodsButtons.Add(button);
        tutorialHands.Add(plate);

        var icon = UiKit.Sprite(plate, "Icon", string.Empty, new Vector2(112f, 112f))
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -8f));
        icon.SpriteName = null;
        goodsIcons.Add(icon);

        // The badge by slot index is only a start value; ShowSlot replaces it with the product's
        // own grade.
        goodsGradeBgs.Add(UiKit.Sprite(plate, "Grade", StaticUtil.ProductGradeSprite[Math.Min(i, 2)], new Vector2(66f, 66f))
            .At(new Vector2(0f, 1f), new Vector2(34f, -30f), new Vector2(0.5f, 0.5f)));

        var onSale = UiKit.Sprite(plate, "OnSale", SpriteNames.MarketOnSaleTag, new Vector2(70f, 32f), sliced: true)
            .At(new Vector2(1f, 1f), new Vector2(-6f, -8f));
        UiKit.Text(onSale, "Text", LanguageUtil.Get("MarketOnSale"), TextStyle.BarText with { FontSize = 19f }, onSale.Size)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 1f));
        goodsOnSaleObjs.Add(onSale);

        var nameBg = UiKit.Sprite(plate, "NameBg", SpriteNames.BGNamePurple, new Vector2(188f, 40f), sliced: true)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 8f));
        goodsNameBgs.Add(nameBg);
        // The text keeps clear of the pill's rounded ends.
        goodsNameLabels.Add(UiKit.Text(nameBg, "Name", string.Empty, TextStyle.Amount with { FontSize = 21f }, nameBg.Size - new Vector2(16f, 0f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 1f)));

        var notice = UiKit.Sprite(plate, "Unlock", SpriteNames.MarketLockNotice, new Vector2(190f, 66f), sliced: true)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -86f), new Vector2(0.5f, 0.5f));
        notice.Alpha = 0.88f;
        var noticeLabel = UiKit.Text(notice, "Text", string.Empty, TextStyle.BarText with { FontSize = 21f }, new Vector2(184f, 62f))
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        noticeLabel.WrapWidth = 182f;
        unlockInfoObjs.Add(notice);
        unlockInfoLabels.Add(noticeLabel);
    }

    private void ShowSlot(int i, SuperMarket p, SaveManager? save, int level)
    {
        // Without a save the product counts as unsigned and its room as not built.
        var signed = save?.GetMarketSaleSave(p.id) is { level: > 0 };
        var room = save?.GetLiveRoomSave(p.OwnRoomID);
        // Grades count from 1; one outside the table takes the nearest badge, so grade 0 shows the
        // first.
        var grade = StaticUtil.ProductGradeSprite[Math.Clamp(p.Grade - 1, 0, StaticUtil.ProductGradeSprite.Count - 1)];

        // The slot is first put back to its unlocked look, since a redraw may follow a signing or
        // a level-up and the old gray sprites would otherwise stay.
        goodsNameLabels[i].Text = LanguageUtil.Get(p.Product);
        goodsOnSaleObjs[i].Visible = false;
        unlockInfoObjs[i].Visible = false;
        goodsGradeBgs[i].SpriteName = grade;
        goodsNameBgs[i].SpriteName = SpriteNames.BGNamePurple;
        goodsIcons[i].SpriteName = p.ProductIcon;
        if (signed)
        {
            // Being signed is not enough: the room must currently sell this very product. Signed
            // goods return here and show no lock, whatever the level.
            goodsOnSaleObjs[i].Visible = room is not null && room.addGoodId == p.id;
            return;
        }

        // Free and Gold give null, so goods that can be signed look unlocked. For a basic product
        // with unlock level 5 at company level 3, an unbuilt room is named first; once it is
        // built, the notice asks for level 5.
        var notice = MarketSigning.Offer(p, room, level) switch
        {
            SignOffer.NeedLevel => LanguageUtil.Get("MarketNeedLevel", p.UnlockLevel.ToString(CultureInfo.InvariantCulture)),
            SignOffer.NeedRoom => LanguageUtil.Get("MarketNeedRoom", RoomName(p.NeedRoomID)),
            _ => null,
        };

        if (notice is null)
        {
            return;
        }

        // The gray look is a separate sprite found by suffix, so each product icon and grade badge
        // needs a gray twin under that name.
        goodsIcons[i].SpriteName = p.ProductIcon + GraySuffix;
        goodsNameBgs[i].SpriteName = SpriteNames.BGNameGray;
        goodsGradeBgs[i].SpriteName = grade + GradeGraySuffix;
        unlockInfoObjs[i].Visible = true;
        unlockInfoLabels[i].Text = notice;
    }

    /// <summary>
    /// A room missing from the tables is shown by its number.
    /// </summary>
    private static string RoomName(int roomId) =>
        DataManager.Instance?.GetLiveRoom(roomId) is { } room ? LanguageUtil.Get(room.RoomName) : roomId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Hides the hand whichever guidance put it up, and clears the achievement flag so that closing
    /// the screen later does not hide a newer hand.
    /// </summary>
    private void HideGuides()
    {
        Tutorial?.HideTutorialHand();
        HideAchiveGuide();
    }

    /// <summary>
    /// Does nothing for a slot without a product or while panel is unset.
    /// </summary>
    private void OpenSlot(int index)
    {
        if (index < curGoodsDatas.Count)
        {
            panel?.ShowItemPanel(curGoodsDatas[index].id);
        }
    }
}
