/*
 * Lets the player look through the streamers and hire one for diamonds. A portrait tap or Show
 * sets selectCharId, and UpdatePanel loads that streamer's table row, save record and room from it
 * and redraws the card, the purchase state and the model. BtnPurchaseChar works on the records
 * loaded there: it checks them, takes the diamonds, links streamer and room in the save and then
 * tells the world. During the guidance's recruiting step the panel also moves the tutorial hand
 * and holds back closing until the hire is made.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.UI;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Business.Recruit;

/// <summary>The recruiting screen: the streamers' portraits, the selected one's card and model, and hiring.</summary>
public sealed class RecruitPanel : ClosablePanel
{
    public const string RoomLockedLog = "===Live Room id Locked=====";
    public const string NoGoodsLog = "===Live Room not add goods=====";
    /// <summary>
    /// The streamer's id is added to it, so id 3 reports "UnlcokLiveChar3".
    /// </summary>
    public const string UnlockEvent = "UnlcokLiveChar";
    public const int MaxStars = 5;
    public static readonly Vector2 FrameSize = new(700f, 1000f);

    /// <summary>Below the information bar, centred on what is left of the canvas.</summary>
    public static readonly Vector2 FramePosition = new(0f, -122f);

    public static readonly Vector2 StageSize = new(290f, 430f);

    public Label charNameLabel = null!;
    public Label charAgeLabel = null!;
    public Label baseFansLabel = null!;
    public Label specialLabel = null!;
    public Label unlockPriceLabel = null!;
    public Label hidePriceLabel = null!;
    public Label lockedTipLabel = null!;
    public Sprite charSexSprite = null!;
    public Sprite liveCharSprite = null!;
    public List<Sprite> rateStars = new();
    public UILiveCharModels liveCharUI = null!;
    public Widget liveCharUnlocked = null!;
    public GainBurst unlockCharEffect = null!;
    public UiButton readyPurchaseBtn = null!;
    public UiButton unReadyPurchaseBtn = null!;
    public UIItemLiveChar? liveCharUIItemP;
    public Widget liveCharUIItemTrans = null!;
    /// <summary>
    /// Centre of the first portrait, measured from the middle of the grid; charItemGapXY is the
    /// step to the next column and row.
    /// </summary>
    public Vector2 charItemInitPos = new(-255f, 85f);
    public Vector2 charItemGapXY = new(170f, 170f);
    /// <summary>
    /// The one selection that the portraits, card and model follow. Call UpdatePanel after changing
    /// it, or the loaded records below still belong to the streamer before.
    /// </summary>
    public int selectCharId = LiveCharIds.First;
    public List<UIItemLiveChar> liveCharUIItems = new();
    public List<LiveChar> liveCharsData = new();
    /// <summary>
    /// This and the two records after it are loaded by UpdatePanel for selectCharId, and are null
    /// when the table or the save has no entry. The room is the streamer's InitRoomId.
    /// </summary>
    public LiveChar? liveCharData;
    public LiveCharSave? liveCharSave;
    public LiveRoomSave? liveRoomSave;
    /// <summary>
    /// Targets for the tutorial hand, by index: 0 is the hire button, 1 the close button. Build
    /// fills it in that order.
    /// </summary>
    public List<Widget> tutorialHands = new();
    /// <summary>
    /// True from a hire made in the recruiting step until the panel is closed or updated; it lets
    /// BtnClose through and sends it on to the next guided step.
    /// </summary>
    public bool tutorialBtnBack;

    public Sprite Frame { get; private set; } = null!;

    public UiButton CloseButton { get; private set; } = null!;

    /// <param name="charId">A streamer selects it; <see cref="LiveCharIds.None"/> keeps the last selection.</param>
    public void Show(int charId, bool direct = false)
    {
        Show(direct);
        // The banners on the building are hidden for as long as the panel is open; Hide shows them
        // again.
        GameManager.Instance?.worldUIPanel?.ShowMeshUIBanner(false);
        if (LiveCharIds.IsSet(charId))
        {
            selectCharId = charId;
        }

        // Comes last, because it reads the selection made just above.
        UpdatePanel();
    }

    public override void Hide(bool direct = false)
    {
        base.Hide(direct);
        GameManager.Instance?.worldUIPanel?.ShowMeshUIBanner(true);
    }

    public override void InitPanel()
    {
        InitItems();
        // The first row of the table takes the place of the default selection; with no rows the
        // default stays.
        if (liveCharsData.Count > 0)
        {
            selectCharId = liveCharsData[0].id;
        }
    }

    /// <summary>One portrait per streamer row, in table order, four to a row.</summary>
    private void InitItems()
    {
        // Builds the portraits once. UpdatePanel calls this again, so a panel set up before the
        // tables were there gets its portraits later.
        if (liveCharUIItems.Count > 0 || DataManager.Instance is not { } data)
        {
            return;
        }

        liveCharsData = data.GetLiveCharList();
        for (var i = 0; i < liveCharsData.Count; i++)
        {
            var item = UIItemLiveChar.Create(liveCharUIItemTrans, "LiveChar" + liveCharsData[i].id.ToString(CultureInfo.InvariantCulture));
            // Column is i % 4 and row is i / 4. For i = 5 both are 1, which gives x = -255 + 170 =
            // -85 and y = 85 - 170 = -85.
            item.GetComponent<Sprite>()!.At(new Vector2(0.5f, 0.5f), new Vector2(
                charItemInitPos.X + ((i % 4) * charItemGapXY.X),
                charItemInitPos.Y - ((i / 4) * charItemGapXY.Y)));
            item.InitData(liveCharsData[i].id);
            // A copy for the click handler. The loop variable is shared by all the handlers and
            // would have run past the end of the list by the time of a tap.
            var id = liveCharsData[i].id;
            item.Button.Click += () => SwitchSelectChar(id);
            liveCharUIItems.Add(item);
        }

        liveCharUIItemP = liveCharUIItems.FirstOrDefault();
    }

    /// <summary>A portrait tap; the guidance keeps the choice fixed until its first half is over.</summary>
    public void SwitchSelectChar(int id)
    {
        // A missing tutorial manager counts as not over, so the tap does nothing then.
        if (TutorialManager.Instance?.IsTutorialStepOver(TutorialState.TutorialHalfOver) != true)
        {
            return;
        }

        selectCharId = id;
        UpdatePanel();
    }

    /// <summary>
    /// Redraws everything from selectCharId. The purchase area ends in one of four states: hired,
    /// room not ready, affordable, or too few diamonds.
    /// </summary>
    public void UpdatePanel()
    {
        InitItems();
        tutorialBtnBack = false;
        var data = DataManager.Instance;
        var save = SaveManager.Instance;
        liveCharData = data?.GetLiveChar(selectCharId);
        liveCharSave = save?.GetLiveCharSave(selectCharId);
        liveRoomSave = liveCharData is null ? null : save?.GetLiveRoomSave(liveCharData.InitRoomId);
        // Done before the check below, so the portraits follow the selection even when its data is
        // missing.
        foreach (var item in liveCharUIItems)
        {
            item.UpdateItem(item.charId == selectCharId);
        }

        if (liveCharData is null || liveCharSave is null)
        {
            Scene.Log.Warn("-----No streamer " + selectCharId.ToString(CultureInfo.InvariantCulture) + " to show-----");
            return;
        }

        UpdateCard(liveCharData);
        // Level 0 in the save means not hired; hiring sets it to 1.
        var hired = liveCharSave.level > 0;
        liveCharUnlocked.Visible = hired;
        if (hired)
        {
            ShowPurchase(ready: false, unready: false, tip: null);
        }
        else if (!IsRoomReady(liveRoomSave))
        {
            // RoomName is a language term, so it is translated before it goes into the tip;
            // without a room row the term is empty.
            var roomName = data?.GetLiveRoom(liveCharData.InitRoomId)?.RoomName ?? string.Empty;
            ShowPurchase(ready: false, unready: true, tip: LanguageUtil.Get("LiveCharLockTip", LanguageUtil.Get(roomName)));
        }
        else
        {
            // The save is not null here, since liveCharSave was read from it and has been checked.
            var affordable = GoldStrUtil.CompareGoldString(save!.GetGameDiamond(), Num(liveCharData.UnlockDiamond));
            ShowPurchase(ready: affordable, unready: !affordable, tip: null);
        }

        ShowModel(hired);

        if (TutorialManager.Instance is { curState: TutorialState.RecruitChar } tutorial && !hired)
        {
            tutorial.ShowTutorialHand(tutorialHands[0]);
        }
    }

    /// <summary>
    /// Hires the selected streamer. The button's look is not relied on: each condition is checked
    /// again, and all the checks stand before the payment, so a refused hire costs nothing.
    /// </summary>
    public void BtnPurchaseChar()
    {
        var data = liveCharData;
        var record = liveCharSave;
        var room = liveRoomSave;
        var save = SaveManager.Instance;
        var game = GameManager.Instance;
        // A streamer with a level is already hired, so a second press can't charge again.
        if (data is null || record is null || save is null || game is null || record.level > 0)
        {
            return;
        }

        // IsRoomReady tests this and the goods together; here they are apart, so that the log
        // names the reason.
        if (room is null || room.level <= 0)
        {
            Scene.Log.Info(RoomLockedLog);
            return;
        }

        if (!GoodsIds.IsSet(room.addGoodId))
        {
            Scene.Log.Info(NoGoodsLog);
            return;
        }

        var price = Num(data.UnlockDiamond);
        if (!GoldStrUtil.CompareGoldString(save.GetGameDiamond(), price))
        {
            return;
        }

        game.UpdateDiamond(price, true, false);
        Scene.FindSingleton<SDKManager>()?.AnalyticsEvent(UnlockEvent + Num(data.id));

        // The streamer sells what its room has signed: hiring needs signed goods, and the room keeps them.
        record.level = 1;
        record.addRoomId = data.InitRoomId;
        record.addGoodId = room.addGoodId;
        // The link is kept on both sides: the record names its room, and the room names its
        // streamer.
        room.addCharId = data.id;

        var world = WorldManager.Instance;
        // These calls get just the room id, or nothing, so the save records are completed before
        // them.
        world?.StartLiveRoomWorking(data.InitRoomId);
        world?.UpdateLiveRoomData(data.InitRoomId);
        AchieveManager.Instance?.CheckListAchieves();

        // Switches the open card to its hired state: no button, no tip, the mark and the model.
        ShowPurchase(ready: false, unready: false, tip: null);
        liveCharUnlocked.Visible = true;
        ShowModel(hired: true);
        unlockCharEffect.Play();
        foreach (var item in liveCharUIItems)
        {
            item.UpdateItem(item.charId == selectCharId);
        }

        // In the recruiting step the hand moves from the hire button to the close button, and the
        // flag is set so that the close is accepted.
        if (TutorialManager.Instance is { curState: TutorialState.RecruitChar } tutorial)
        {
            tutorial.ShowTutorialHand(tutorialHands[1]);
            tutorialBtnBack = true;
            tutorial.TutorialStepOver();
        }
    }

    public override void BtnClose()
    {
        var tutorial = TutorialManager.Instance;
        // Here a missing tutorial manager counts as over, so that without one the panel can be
        // closed.
        var halfOver = tutorial?.IsTutorialStepOver(TutorialState.TutorialHalfOver) ?? true;

        // The recruiting step keeps the screen open until its streamer is hired; any other screen-opening before
        // the half may always be closed, or the player would be stuck on it.
        if (!halfOver && !tutorialBtnBack && tutorial?.curState == TutorialState.RecruitChar)
        {
            return;
        }

        Hide();
        // After the guided hire, closing leads to the boss's dialog and the tutorial room, and the
        // main screen is not shown from here.
        if (tutorialBtnBack && tutorial is not null)
        {
            tutorialBtnBack = false;
            tutorial.HideTutorialHand();
            tutorial.ShowBossDialog(TutorialState.CollectCoin);
            WorldManager.Instance?.MoveToTutorialRoom(false);
            return;
        }

        GameManager.Instance?.mainPanel?.Show();
    }

    protected override void Build()
    {
        UiKit.Dim(this);
        Frame = UiKit.Frame(this, "Frame", FrameSize).At(new Vector2(0.5f, 0.5f), FramePosition);
        UiKit.TitleBar(Frame, LanguageUtil.Get("RecruitTitle"));
        CloseButton = UiKit.CloseButton(Frame);
        CloseButton.Click += BtnClose;

        var card = UiKit.Sprite(Frame, "Card", SpriteNames.PanelInner, new Vector2(660f, 460f), sliced: true)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        // Stage and info are built before the tutorial targets below, which need the hire button
        // that BuildInfo makes.
        BuildStage(card);
        BuildInfo(card);

        var grid = UiKit.Sprite(Frame, "Grid", SpriteNames.PanelInner, new Vector2(660f, 380f), sliced: true)
            .At(new Vector2(0.5f, 0f), new Vector2(0f, 50f));
        liveCharUIItemTrans = UiKit.Group(grid, "Items", grid.Size).At(new Vector2(0.5f, 0.5f), Vector2.Zero);

        tutorialHands.Add(readyPurchaseBtn.Background);
        tutorialHands.Add(CloseButton.Background);

        var pop = AddCommonTween<TweenScale>(Frame, 0.28f, Ease.BackOut);
        pop.From = new Vector3(0.7f, 0.7f, 1f);
        pop.To = Vector3.One;
    }

    /// <summary>Built, with goods signed: the room can take a streamer.</summary>
    private static bool IsRoomReady(LiveRoomSave? room) => room is { level: > 0, addGoodId: > GoodsIds.None };

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void UpdateCard(LiveChar data)
    {
        charNameLabel.Text = LanguageUtil.Get(data.CharName);
        charAgeLabel.Text = LanguageUtil.Get("RecruitAge", Num(data.CharAge));
        charSexSprite.SpriteName = data.CharSex >= 1 ? StaticUtil.SexMaleSprite : StaticUtil.SexFemaleSprite;
        baseFansLabel.Text = LanguageUtil.Get("RecruitFans", GoldStrUtil.NormalizeGold(Num(data.BaseFans)));
        // CharSell counts from 1: a value of 1 reads entry 0 of GoodsTypes. A value of 0 or past
        // the end of the list leaves the type empty.
        var goodsType = data.CharSell >= 1 && data.CharSell <= StaticUtil.GoodsTypes.Count ? LanguageUtil.Get(StaticUtil.GoodsTypes[data.CharSell - 1]) : string.Empty;
        specialLabel.Text = LanguageUtil.Get("RecruitSpecial", goodsType);
        // CharStar of 3 lights stars 0 to 2 and greys the other two; a rating above MaxStars
        // lights all five.
        for (var i = 0; i < rateStars.Count; i++)
        {
            rateStars[i].SpriteName = i < data.CharStar ? SpriteNames.RateStar : SpriteNames.RateStarGray;
        }

        unlockPriceLabel.Text = GoldStrUtil.NormalizeGold(Num(data.UnlockDiamond));
        // Each of the two hire buttons has its own price label, so both get the text.
        hidePriceLabel.Text = unlockPriceLabel.Text;
    }

    /// <summary>
    /// Sets the whole purchase area at once. Neither button is for a hired streamer; the gray one
    /// with a tip means the room isn't ready, and without a tip that the diamonds fall short. A
    /// null tip hides the label.
    /// </summary>
    private void ShowPurchase(bool ready, bool unready, string? tip)
    {
        readyPurchaseBtn.Background.Visible = ready;
        unReadyPurchaseBtn.Background.Visible = unready;
        lockedTipLabel.Visible = tip is not null;
        lockedTipLabel.Text = tip ?? string.Empty;
    }

    /// <summary>
    /// A hired streamer is shown as the model, any other as its shadow picture; one is switched off
    /// as the other comes on.
    /// </summary>
    private void ShowModel(bool hired)
    {
        liveCharUI.GameObject.SetActive(hired);
        liveCharSprite.Visible = !hired;
        if (hired)
        {
            liveCharUI.SwitchChar(selectCharId);
        }
        else
        {
            liveCharSprite.SpriteName = SpriteNames.CharShadow(selectCharId);
        }
    }

    private void BuildStage(Widget card)
    {
        var stage = UiKit.Sprite(card, "Stage", SpriteNames.RecruitStage, StageSize)
            .At(new Vector2(0f, 0.5f), new Vector2(15f, 0f), new Vector2(0f, 0.5f));
        // Whatever reaches past the stage's edges is cut off.
        stage.ClipChildren = true;
        liveCharSprite = UiKit.Sprite(stage, "Shadow", SpriteNames.CharShadow(LiveCharIds.First), new Vector2(230f, 230f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f));
        var view = stage.AddChild<ModelView>("Model");
        view.Size = StageSize;
        view.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        liveCharUI = view.AddComponent<UILiveCharModels>();
        view.Visible = false;

        unlockCharEffect = GainBurst.Create(stage, "UnlockEffect", SpriteNames.RateStar);
        unlockCharEffect.Widget.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));
        unlockCharEffect.Widget.Depth = 10;
    }

    private void BuildInfo(Widget card)
    {
        // The right-hand column, left-aligned at x = 330 of the card.
        const float left = 330f;
        // 330 + 310 = 640, which leaves 20 of the 660 wide card free on the right.
        const float width = 310f;
        var column = UiKit.Group(card, "Info", new Vector2(width, card.Size.Y)).At(new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(0f, 0.5f));
        var top = new Vector2(0f, 1f);

        charNameLabel = UiKit.Text(column, "Name", string.Empty, TextStyle.Heading with { FontSize = 40f }, new Vector2(width, 56f), TextAlign.Left)
            .At(top, new Vector2(0f, -24f), new Vector2(0f, 1f));
        for (var i = 0; i < MaxStars; i++)
        {
            // Stars are 40 wide at steps of 44, so five of them take 216 of the column's 310.
            rateStars.Add(UiKit.Sprite(column, "Star" + Num(i), SpriteNames.RateStarGray, new Vector2(40f, 40f))
                .At(top, new Vector2(i * 44f, -90f), new Vector2(0f, 1f)));
        }

        charSexSprite = UiKit.Sprite(column, "Sex", StaticUtil.SexFemaleSprite, new Vector2(36f, 36f))
            .At(top, new Vector2(0f, -146f), new Vector2(0f, 1f));
        // Starts 46 in, clear of the 36 wide sex icon, and is narrower by as much, so its right
        // edge matches the other rows.
        charAgeLabel = Row(column, "Age", new Vector2(46f, -144f), width - 46f);
        baseFansLabel = Row(column, "Fans", new Vector2(0f, -188f), width);
        specialLabel = Row(column, "Special", new Vector2(0f, -232f), width);

        // Both buttons have the same place and size; ShowPurchase shows one of them or neither.
        // The gray one gets no click handler.
        readyPurchaseBtn = PriceButton(column, "BtnPurchase", ButtonStyle.Primary, out unlockPriceLabel);
        readyPurchaseBtn.Click += BtnPurchaseChar;
        unReadyPurchaseBtn = PriceButton(column, "BtnPurchaseGray", ButtonStyle.Gray, out hidePriceLabel);
        unReadyPurchaseBtn.Available = false;

        // The hired mark takes the buttons' place once the streamer is signed.
        liveCharUnlocked = UiKit.Sprite(column, "Hired", SpriteNames.HiredTag, new Vector2(290f, 84f), sliced: true)
            .At(new Vector2(0f, 0f), new Vector2(0f, 74f), new Vector2(0f, 0f));
        UiKit.Text(liveCharUnlocked, "Text", LanguageUtil.Get("RecruitHired"), TextStyle.ButtonText, liveCharUnlocked.Size)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f));
        liveCharUnlocked.Visible = false;

        // Sits at the bottom of the column and reaches up to 6 + 62 = 68, just under the buttons,
        // which start at 70.
        lockedTipLabel = UiKit.Text(column, "LockTip", string.Empty, TextStyle.Small with { FontSize = 24f }, new Vector2(width, 62f), TextAlign.Left)
            .At(new Vector2(0f, 0f), new Vector2(0f, 6f), new Vector2(0f, 0f));
        lockedTipLabel.WrapWidth = width;
        lockedTipLabel.Visible = false;
    }

    private static Label Row(Widget column, string name, Vector2 position, float width) =>
        UiKit.Text(column, name, string.Empty, TextStyle.Body, new Vector2(width, 40f), TextAlign.Left)
            .At(new Vector2(0f, 1f), position, new Vector2(0f, 1f));

    // The hire button: the diamond price on its left, the verb on its right.
    private static UiButton PriceButton(Widget column, string name, ButtonStyle style, out Label price)
    {
        var button = UiKit.Button(column, name, style, LanguageUtil.Get("RecruitHire"), new Vector2(290f, 92f));
        button.Background.At(new Vector2(0f, 0f), new Vector2(0f, 70f), new Vector2(0f, 0f));
        // The caption is narrowed and moved to the right edge, which frees the left side for the
        // diamond and the price.
        button.Caption!.Size = new Vector2(120f, 92f);
        button.Caption.At(new Vector2(1f, 0.5f), new Vector2(-20f, 3f), new Vector2(1f, 0.5f));
        UiKit.Sprite(button.Background, "Diamond", SpriteNames.IconDiamond, new Vector2(50f, 50f))
            .At(new Vector2(0f, 0.5f), new Vector2(22f, 2f), new Vector2(0f, 0.5f));
        // Handed back to the caller, so that UpdateCard can fill it in; it reads "0" until then.
        price = UiKit.Text(button.Background, "Price", "0", TextStyle.ButtonText, new Vector2(90f, 92f), TextAlign.Left)
            .At(new Vector2(0f, 0.5f), new Vector2(78f, 3f), new Vector2(0f, 0.5f));
        return button;
    }
}
