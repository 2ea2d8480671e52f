/*
 * Runs the boss's dialogs and the naming of the company. A request arrives through the guidance
 * manager's BossDialogRequested event, or directly when this panel is not bound to the manager,
 * and ends in OpenBossDialog, which resets curStepIndex and has ShowBossNextTip type the text. A
 * tap or key then calls BtnBossNextTip, which chooses the next action from curState and
 * curStepIndex. The current step is held here and in the manager, and SetState keeps the two
 * equal. Confirming a name completes that step and leads on to the room-building dialog if it is
 * still to be done.
 */
using System.Numerics;
using Stremora.Engine.Input;
using Stremora.Engine.UI;
using Stremora.Game.Business.Rooms;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Screens;
using Stremora.Game.Screens.Kit;
using Stremora.Game.World;

namespace Stremora.Game.Progression;

/// <summary>
/// The guidance screen: the boss with his speech bubble, typed out letter by letter, and the company-naming dialog.
/// A tap on the bubble (anywhere while it shows) goes on with the step; what it does depends on the step.
/// </summary>
public sealed class TutorialPanel : BasePanel
{
    public const string ClickLog = "ClickBossDialog------";
    public const int NameMaxLength = 10;
    public static readonly Vector2 TipAnchorPos = new(0f, 180f);
    /// <summary>
    /// 300 higher than the usual place; used for the second tip of ShopGameDetail, when the
    /// shopping start screen is open under the bubble.
    /// </summary>
    public static readonly Vector2 ShopDetailTipPos = new(0f, 480f);
    public static readonly Vector2 BubbleSize = new(650f, 230f);
    public static readonly Vector2 BossSize = new(540f, 675f);
    public static readonly Vector2 NameFrameSize = new(620f, 460f);

    /// <summary>
    /// The step that taps act on. Change it through SetState, so that the manager's curState
    /// follows.
    /// </summary>
    public TutorialState curState = TutorialState.BuildName;

    /// <summary>Taps seen in the current dialog (the first showing counts as 1).</summary>
    public int curStepIndex;

    public Sprite darkBg = null!;
    public Widget bossTipObj = null!;
    public Widget tipAnchor = null!;
    public Widget tipClickArea = null!;
    public Sprite bossTipBubble = null!;
    public Label bossTipLabel = null!;
    public TypewriterText bossTipTyping = null!;
    public TweenScale bossTipTween = null!;
    public Sprite nextTipArrow = null!;
    public UIBossGuide bossGuide = null!;

    public Widget editNameObj = null!;
    public Sprite editNameFrame = null!;
    public TweenScale editNameTween = null!;
    public TextInput editNameInput = null!;
    public UiButton randNameButton = null!;
    public UiButton editNameOkButton = null!;

    /// <summary>
    /// The manager whose event this panel listens to. It is kept so that OnDestroy unsubscribes
    /// from that same object, whatever a new lookup would return.
    /// </summary>
    private TutorialManager? boundTutorial;

    /// <summary>Whether the text of the bubble is still being typed.</summary>
    public bool IsTyping => bossTipTyping.IsTyping;

    /// <summary>
    /// The boss's dialog of a step. Goes through the guidance manager when there is one, so the step becomes
    /// current and the dialog is logged once, whoever asks.
    /// </summary>
    public void ShowBossDialog(TutorialState state, bool direct = false)
    {
        // Only the bound manager's event leads back to OpenBossDialog. With no manager, or a
        // different one, the request would not return here, so the dialog is logged and opened
        // directly.
        var tutorial = Tutorial;
        if (tutorial is not null && tutorial == boundTutorial)
        {
            tutorial.ShowBossDialog(state, direct);
            return;
        }

        Scene.Log.Info(TutorialManager.BossDialogLog + state);
        OpenBossDialog(state, direct);
    }

    /// <summary>
    /// Shows the next tip of a step and counts it. A new step needs curStepIndex at 0 beforehand:
    /// BuildName goes from 0 to 1 with "TutorialTip1", and the tap after it goes from 1 to 2 with
    /// "TutorialTip2".
    /// </summary>
    public void ShowBossNextTip(TutorialState state, bool isAnim)
    {
        SetState(state);
        // ShopGameDetail moves the anchor up for its second tip, so each showing starts from the
        // usual place.
        tipAnchor.LocalPosition = TipAnchorPos;
        // The step from naming to BuildRoom does not hide the panel; it relies on this line to
        // close the naming dialog.
        editNameObj.Visible = false;
        bossTipObj.Visible = true;
        darkBg.Visible = false;
        bossGuide.ShowGuide();
        // Must be read before the increment, or no showing would count as the first.
        var first = curStepIndex == 0;
        curStepIndex++;

        var key = TipKey(state, curStepIndex, first);
        if (state == TutorialState.ShopGameDetail && curStepIndex == 2)
        {
            // The shopping start screen opens under the bubble, its upgrades lit by its guidance backdrop.
            tipAnchor.LocalPosition = ShopDetailTipPos;
            if (GameManager.Instance?.shoppingStartPanel is { } start)
            {
                start.Show();
                start.ShowTutorialBg(true);
            }
        }

        // Decided by the step alone, which also clears the backdrop the naming dialog switched on.
        darkBg.Visible = HasDarkBackground(state);
        // The second BuildName tip passes false: the bubble stays still and only its text changes.
        if (isAnim)
        {
            bossTipTween.Restart();
        }

        // Without a key the text already in the bubble is typed again.
        bossTipTyping.Play(key is null ? bossTipTyping.FullText : LanguageUtil.Get(key));
    }

    /// <summary>The tap on the bubble.</summary>
    public void BtnBossNextTip()
    {
        Scene.Log.Info(ClickLog + curState);
        // A tap while the text is being typed is dropped. It neither completes the text nor counts
        // as a step.
        if (IsTyping)
        {
            return;
        }

        // curStepIndex counts showings, so 1 means that the first tip has been read. In the cases
        // below, the guard applies to all states joined by "or".
        var afterFirst = curStepIndex == 1;
        switch (curState)
        {
            case TutorialState.BuildName when afterFirst:
                ShowBossNextTip(TutorialState.BuildName, false);
                break;
            case TutorialState.BuildName when curStepIndex == 2:
                ShowEditNameDailog();
                break;
            case TutorialState.BuildRoom or TutorialState.UpgradeChar when afterFirst:
                // The tap closes the bubble but does not complete the step. In this method only
                // TutorialHalfOver and ShopGameDetail call TutorialStepOver; naming does so in
                // BtnEditNameOK.
                bossTipObj.Visible = false;
                World?.MoveToTutorialRoom(true);
                break;
            case TutorialState.SignGoods or TutorialState.RecruitChar or TutorialState.OpenShopGame when afterFirst:
                bossTipObj.Visible = false;
                ShowMainScreen();
                break;
            case TutorialState.CollectCoin when afterFirst:
                bossTipObj.Visible = false;
                WakeTutorialRoom();

                // A bag that filled before this step began (the player stayed on the recruit screen, or a restart)
                // never raised its arrow: point at it now.
                if (World?.bigMapInitData is { } map && map.GetLiveCharRoomById(TutorialManager.TutorialRoomId)?.Live is { } room
                    && room.IsCoinFullNoCollect())
                {
                    map.ShowCoinArrowTutorial(true);
                }

                break;
            case TutorialState.RecruitAssist or TutorialState.UpgradeAssist or TutorialState.UpgradeWare when afterFirst:
                bossTipObj.Visible = false;
                // The assistant and warehouse steps have the dark backdrop, so it has to go
                // together with the bubble.
                darkBg.Visible = false;
                // The pointers belong to the live room screen, so they are asked for only when it
                // is already open.
                if (GameManager.Instance?.liveRoomPanel is { IsShowing: true } liveRoom)
                {
                    liveRoom.ShowTutorialPointers();
                }

                break;
            case TutorialState.BrushGifts when afterFirst:
                bossTipObj.Visible = false;
                WakeTutorialRoom();
                World?.MoveToTutorialBrush(true);
                break;
            case TutorialState.ATMGift when afterFirst:
                bossTipObj.Visible = false;
                World?.MoveToTutorialATM(true);
                break;
            case TutorialState.TutorialHalfOver when afterFirst:
                bossTipObj.Visible = false;
                // The manager completes its own curState, which SetState made equal to this step
                // when the tip was shown.
                Tutorial?.TutorialStepOver();
                GameManager.Instance?.InitDoubleTime();
                ShowMainScreen();
                break;
            case TutorialState.ShopGameDetail when afterFirst:
                // This second showing raises the bubble and opens the shopping start screen.
                ShowBossNextTip(TutorialState.ShopGameDetail, true);
                break;
            case TutorialState.ShopGameDetail when curStepIndex == 2:
                bossTipObj.Visible = false;
                // Takes back the guidance backdrop that the second tip switched on; the start
                // screen itself stays open.
                GameManager.Instance?.shoppingStartPanel?.ShowTutorialBg(false);
                Tutorial?.TutorialStepOver();
                break;
            case TutorialState.UnlockFans when afterFirst:
                bossTipObj.Visible = false;
                World?.MoveToTutorialOpenFans(true);
                // LevelUpPanel hides the main screen when it starts this dialog, so it is brought
                // back here.
                ShowMainScreen();
                break;
            case TutorialState.SwitchGoods when afterFirst:
                bossTipObj.Visible = false;
                // This step only explains, so nothing is completed; the bubble and its backdrop
                // just close.
                darkBg.Visible = false;
                break;
        }
    }

    public void ShowEditNameDailog()
    {
        bossTipObj.Visible = false;
        editNameObj.Visible = true;
        // Set by hand, because HasDarkBackground is false for BuildName.
        darkBg.Visible = true;
        editNameTween.Restart();
        editNameInput.Text = string.Empty;
    }

    public void BtnRandName()
    {
        var names = StaticUtil.CompanyNames;
        // The list holds language keys, so the pick is translated before it goes into the field,
        // where the player can still edit it.
        editNameInput.Text = LanguageUtil.Get(names[Scene.Random.Range(0, names.Count)]);
    }

    /// <summary>
    /// Reached from the OK button, the field's Submit and the Enter key in Update. A name of spaces
    /// only trims to length 0 and leaves the dialog open; " Nova " is stored as "Nova".
    /// </summary>
    public void BtnEditNameOK()
    {
        var name = editNameInput.Text.Trim();
        if (name.Length == 0)
        {
            return;
        }

        var save = Scene.FindSingleton<SaveManager>();
        if (save is not null)
        {
            save.PlayerCompanyName = name;
        }

        // Called after the name is stored, since it is given no name of its own.
        World?.UpdateCompanyName();
        var tutorial = Tutorial;
        tutorial?.TutorialStepOver();
        // BuildRoom may already be done in the save; then there is no further tip to show and the
        // panel closes.
        if (tutorial is not null && !tutorial.IsTutorialStepOver(TutorialState.BuildRoom))
        {
            // Without the reset the count would go from 2 to 3: TipKey would return null, the old
            // text would be typed again, and the next tap would match no case for BuildRoom.
            curStepIndex = 0;
            ShowBossNextTip(TutorialState.BuildRoom, true);
        }
        else
        {
            // Nothing follows the name: the dialog must not stay over the game.
            editNameObj.Visible = false;
            darkBg.Visible = false;
            Hide();
        }
    }

    /// <summary>The text key a showing of <paramref name="state"/> sets; null keeps the text as it is.</summary>
    public static string? TipKey(TutorialState state, int stepIndex, bool first)
    {
        // Only BuildName and ShopGameDetail have a second tip. A step given another one needs a
        // key here and a matching case in BtnBossNextTip.
        if (!first)
        {
            return state switch
            {
                TutorialState.BuildName when stepIndex == 2 => "TutorialTip2",
                TutorialState.ShopGameDetail when stepIndex == 2 => "TutorialTip17",
                _ => null,
            };
        }

        // The key numbers do not follow the order of the steps: CollectCoin uses 14 and
        // UpgradeChar uses 6.
        return state switch
        {
            TutorialState.BuildName => "TutorialTip1",
            TutorialState.BuildRoom => "TutorialTip3",
            TutorialState.SignGoods => "TutorialTip4",
            TutorialState.RecruitChar => "TutorialTip5",
            TutorialState.CollectCoin => "TutorialTip14",
            TutorialState.UpgradeChar => "TutorialTip6",
            TutorialState.RecruitAssist => "TutorialTip7",
            TutorialState.UpgradeAssist => "TutorialTip8",
            TutorialState.UpgradeWare => "TutorialTip19",
            TutorialState.BrushGifts => "TutorialTip9",
            TutorialState.ATMGift => "TutorialTip10",
            TutorialState.TutorialHalfOver => "TutorialTip11",
            TutorialState.OpenShopGame => "TutorialTip15",
            TutorialState.ShopGameDetail => "TutorialTip16",
            TutorialState.UnlockFans => "TutorialTip12",
            TutorialState.SwitchGoods => "TutorialTip18",
            _ => null,
        };
    }

    /// <summary>
    /// A step added here must also hide darkBg in its BtnBossNextTip case, or the game stays dimmed
    /// after the bubble closes.
    /// </summary>
    public static bool HasDarkBackground(TutorialState state) =>
        state is TutorialState.RecruitAssist or TutorialState.UpgradeAssist or TutorialState.UpgradeWare or TutorialState.SwitchGoods;

    /// <summary>The guidance cannot be backed out of; the key is taken while the boss or the naming dialog shows.</summary>
    public override bool OnBack() => IsShowing && (bossTipObj.Visible || editNameObj.Visible);

    public override void InitPanel()
    {
        var tutorial = Tutorial;
        if (tutorial is not null)
        {
            // From here on a dialog requested through the manager by any screen opens this panel.
            tutorial.BossDialogRequested += OpenBossDialog;
            boundTutorial = tutorial;
        }
    }

    protected override void OnDestroy()
    {
        if (boundTutorial is not null)
        {
            // Otherwise the manager would keep a reference to the destroyed panel and call it at
            // the next request.
            boundTutorial.BossDialogRequested -= OpenBossDialog;
            boundTutorial = null;
        }

        base.OnDestroy();
    }

    protected override void Update()
    {
        // The arrow invites a tap, so it shows only once taps are accepted.
        nextTipArrow.Visible = !IsTyping;
        var keys = InputState.Of(Scene);
        // The naming dialog is checked first, so its Enter cannot also advance the bubble. Space
        // works only for the bubble, as it can be part of a name.
        if (editNameObj.Visible)
        {
            // Typing with nothing focused goes into the name field (the widgets read the keys after this), so a
            // desktop player need not click it first.
            var ui = Scene.GetService<UISystem>();
            if (ui is not null && !editNameInput.IsFocused && ui.Pointer.TypedText.Length > 0)
            {
                ui.Focus(editNameInput);
            }

            // A focused field confirms through its own Enter (Submit).
            if (keys.GetKeyDown(Key.Enter) && !editNameInput.IsFocused)
            {
                BtnEditNameOK();
            }
        }
        else if (bossTipObj.Visible && (keys.GetKeyDown(Key.Enter) || keys.GetKeyDown(Key.Space)))
        {
            // Goes through the same method as a tap, so a key pressed during typing is dropped
            // too.
            BtnBossNextTip();
        }
    }

    /// <summary>
    /// The backdrop, the bubble and the naming dialog all start hidden; ShowBossNextTip and
    /// ShowEditNameDailog switch them on as needed.
    /// </summary>
    protected override void Build()
    {
        darkBg = UiKit.Dim(this);
        darkBg.Visible = false;
        BuildBossTip();
        BuildEditName();
    }

    /// <summary>
    /// Looked up at each use and null when the scene has none, so callers must handle null; the
    /// same goes for World.
    /// </summary>
    private TutorialManager? Tutorial => Scene.FindSingleton<TutorialManager>();

    private WorldManager? World => Scene.FindSingleton<WorldManager>();

    /// <summary>
    /// Resetting the count before ShowBossNextTip makes the tip a first showing, even if another
    /// dialog was still open.
    /// </summary>
    private void OpenBossDialog(TutorialState state, bool direct)
    {
        Show(direct);
        SetState(state);
        curStepIndex = 0;
        ShowBossNextTip(state, true);
    }

    /// <summary>
    /// The coin and speed-board steps need the tutorial room at work: a slow player may reach them while its streamer rests,
    /// and would then fill no bag and tap a dead board for up to two minutes. The rest is cut short instead.
    /// </summary>
    private void WakeTutorialRoom()
    {
        // Acts only on a room that exists, is resting or preparing, and has a streamer assigned;
        // in any other state the room is left alone.
        if (World?.bigMapInitData?.GetLiveCharRoomById(TutorialManager.TutorialRoomId)?.Live is { } room
            && room.GetLiveRoomState() is LiveRoomState.Resting or LiveRoomState.PrepareWork
            && room.liveRoomSave is { addCharId: > LiveCharIds.None })
        {
            room.LiveRoomStartWork();
        }
    }

    /// <summary>
    /// Writes the step to both places: taps read the panel's copy, while TutorialStepOver completes
    /// the manager's. Without a manager only the panel's copy is set.
    /// </summary>
    private void SetState(TutorialState state)
    {
        curState = state;
        if (Tutorial is { } tutorial)
        {
            tutorial.curState = state;
        }
    }

    private static void ShowMainScreen() => GameManager.Instance?.mainPanel?.Show(false);

    private void BuildBossTip()
    {
        bossTipObj = UiKit.Group(this, "BossTip", CanvasScaler.DefaultCanvasSize);

        // While the boss speaks, a tap anywhere is a tap on the bubble; nothing reaches the game behind.
        tipClickArea = UiKit.Group(bossTipObj, "TipClickArea", CanvasScaler.DefaultCanvasSize);
        tipClickArea.RaycastTarget = true;
        tipClickArea.AddComponent<Button>().Click += BtnBossNextTip;

        // The boss stands on the bottom edge, to the right, under the bubble; his head stays clear of it.
        var boss = UiKit.Group(bossTipObj, "BossGuide", BossSize)
            .At(new Vector2(0.5f, 0f), new Vector2(150f, 0f), new Vector2(0.5f, 0f));
        var body = UiKit.Sprite(boss, "Body", SpriteNames.BossGuide, BossSize).At(new Vector2(0.5f, 0f), Vector2.Zero);

        // The hand's cuff sits on the sleeve's cuff of the picture (512 x 640, cuff at 83, 245 from the top left).
        var k = BossSize.X / 512f;
        var handSize = 236f * k;
        // Picture rows count from the top and canvas Y from the bottom, hence 640 - 245 = 395.
        // Scaled, the cuff is at about (-182, 417), and the hand's centre lies 0.375 of its size,
        // about 93, above that, at Y 510.
        var hand = UiKit.Sprite(boss, "Hand", SpriteNames.BossGuideHand, new Vector2(handSize, handSize))
            .At(new Vector2(0.5f, 0f), new Vector2((83f - 256f) * k, ((640f - 245f) * k) + (0.375f * handSize)), new Vector2(0.5f, 0.5f));
        bossGuide = boss.AddComponent<UIBossGuide>();
        bossGuide.body = body;
        bossGuide.hand = hand;
        // Read after both pictures are placed, so the rest positions are the ones set above.
        bossGuide.bodyRest = body.LocalPosition;
        bossGuide.handRest = hand.LocalPosition;

        tipAnchor = UiKit.Group(bossTipObj, "TipAnchor", new Vector2(10f, 10f));
        tipAnchor.LocalPosition = TipAnchorPos;

        bossTipBubble = UiKit.Sprite(tipAnchor, "BossTipBubble", SpriteNames.BossTipBubble, BubbleSize, sliced: true)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiKit.Sprite(bossTipBubble, "Tail", SpriteNames.BossTipTail, new Vector2(70f, 124f))
            .At(new Vector2(0.5f, 0f), new Vector2(70f, 8f), new Vector2(0.5f, 1f));
        // The text box is 580 by 170, which leaves a margin inside the bubble of 650 by 230; the
        // wrap width below is taken from it.
        bossTipLabel = UiKit.Text(bossTipBubble, "Text", string.Empty, TextStyle.Body with { FontSize = 32f },
            new Vector2(BubbleSize.X - 70f, BubbleSize.Y - 60f), TextAlign.Left);
        bossTipLabel.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f));
        bossTipLabel.WrapWidth = bossTipLabel.Size.X;
        bossTipLabel.VerticalAlignment = VerticalAlign.Top;
        bossTipTyping = bossTipLabel.AddComponent<TypewriterText>();
        bossTipTyping.Target = bossTipLabel;

        nextTipArrow = UiKit.Sprite(bossTipBubble, "Next", SpriteNames.BossTipArrowDown, new Vector2(34f, 34f))
            .At(new Vector2(1f, 0f), new Vector2(-34f, 30f), new Vector2(0.5f, 0.5f));
        var hop = nextTipArrow.AddComponent<TweenPosition>();
        // X stays at the -34 the arrow was placed with, so it only moves up and down, by 10.
        hop.From = new Vector3(-34f, 34f, 0f);
        hop.To = new Vector3(-34f, 24f, 0f);
        hop.Duration = 0.45f;
        hop.Style = TweenStyle.PingPong;

        bossTipTween = bossTipBubble.AddComponent<TweenScale>();
        bossTipTween.From = new Vector3(0.6f, 0.6f, 1f);
        bossTipTween.To = Vector3.One;
        bossTipTween.Duration = 0.25f;
        bossTipTween.Ease = Ease.BackOut;
        // Off until ShowBossNextTip restarts it, so nothing plays while the panel is being built.
        bossTipTween.Enabled = false;
        bossTipObj.Visible = false;
    }

    private void BuildEditName()
    {
        editNameObj = UiKit.Group(this, "EditName", CanvasScaler.DefaultCanvasSize);
        editNameFrame = UiKit.Frame(editNameObj, "Frame", NameFrameSize);
        UiKit.TitleBar(editNameFrame, LanguageUtil.Get("TutorialNameTitle"));
        UiKit.Text(editNameFrame, "Tip", LanguageUtil.Get("TutorialNameTip"), TextStyle.Body, new Vector2(NameFrameSize.X - 60f, 50f))
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f));

        // The field spans x -275 to 105 and the random button, 150 wide at 200, spans 125 to 275.
        // Together they are centred in the frame with a gap of 20; changing one width means moving
        // both.
        var field = UiKit.Sprite(editNameFrame, "Field", SpriteNames.PanelInner, new Vector2(380f, 88f), sliced: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(-85f, 10f));
        editNameInput = field.AddChild<TextInput>("Input");
        editNameInput.Size = new Vector2(360f, 80f);
        editNameInput.At(new Vector2(0.5f, 0.5f), Vector2.Zero);
        editNameInput.FontSize = 34f;
        editNameInput.Color = UiPalette.Brown;
        editNameInput.PlaceholderColor = UiPalette.BrownSoft with { A = 0.7f };
        editNameInput.Alignment = TextAlign.Center;
        editNameInput.MaxLength = NameMaxLength;
        editNameInput.Placeholder = LanguageUtil.Get("TutorialNamePlaceholder");
        // The submitted text is ignored because BtnEditNameOK reads the field itself.
        editNameInput.Submit += _ => BtnEditNameOK();

        randNameButton = UiKit.Button(editNameFrame, "BtnRandName", ButtonStyle.Secondary, LanguageUtil.Get("TutorialNameRandom"), new Vector2(150f, 88f));
        randNameButton.Background.At(new Vector2(0.5f, 0.5f), new Vector2(200f, 10f));
        randNameButton.Click += BtnRandName;

        editNameOkButton = UiKit.Button(editNameFrame, "BtnEditNameOK", ButtonStyle.Primary, LanguageUtil.Get("TutorialNameOK"));
        editNameOkButton.Background.At(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(0.5f, 0.5f));
        editNameOkButton.Click += BtnEditNameOK;

        editNameTween = editNameFrame.AddComponent<TweenScale>();
        editNameTween.From = new Vector3(0.7f, 0.7f, 1f);
        editNameTween.To = Vector3.One;
        editNameTween.Duration = 0.28f;
        editNameTween.Ease = Ease.BackOut;
        // Started by ShowEditNameDailog each time the dialog opens.
        editNameTween.Enabled = false;
        editNameObj.Visible = false;
    }
}
