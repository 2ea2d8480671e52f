using Stremora.Engine.UI;
using Stremora.Game.Core;
using Stremora.Game.Save;

namespace Stremora.Game.Progression;

/// <summary>The guidance steps: the step shown last and the saved flags of the steps done.</summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public const int TutorialRoomId = RoomIds.First;
    public const string AssistTopUpGold = "60000";

    public TutorialState curState = TutorialState.BuildName;
    public TutorialSave? tutorialSave;
    public LiveRoomSave? liveRoomSave;

    public const string BossDialogLog = "ShowBossDialog------";

    /// <summary>The pointing hand's picture, made on first use; the game has one hand, shared with the hints.</summary>
    public Sprite? tutorialHandObj => Scene.GetService<GuideHand>()?.Hand;

    /// <summary>What the guidance's hand points at; null when it points at nothing.</summary>
    public Widget? TutorialHandTarget => Scene.GetService<GuideHand>()?.TargetOf(HandSource.Guidance);

    /// <summary>Raised with the step's name when a step is completed (the analytics event).</summary>
    public event Action<string>? StepCompleted;

    /// <summary>Raised when a screen asks for the boss's dialog of a step; the guidance screen answers it.</summary>
    public event Action<TutorialState, bool>? BossDialogRequested;

    public void InitData()
    {
        curState = TutorialState.BuildName;
        var save = SaveManager.Instance!;
        tutorialSave = save.GetTutorialSave();
        liveRoomSave = save.GetLiveRoomSave(TutorialRoomId);

        // A save that already runs the tutorial room (made before the guidance existed) skips the first half.
        if (liveRoomSave is not null && liveRoomSave.level > 0 && LiveCharIds.IsSet(liveRoomSave.addCharId) && GoodsIds.IsSet(liveRoomSave.addGoodId)
            && !(tutorialSave.BuildRoom && tutorialSave.RecruitChar))
        {
            PassOverHalfTutorial();
        }
    }

    /// <summary>Marks the first half done except the warehouse step, so start-up replays the assistant steps.</summary>
    public void PassOverHalfTutorial()
    {
        var t = Flags;
        t.BuildName = t.BuildRoom = t.SignGoods = t.RecruitChar = t.CollectCoin = t.UpgradeChar = true;
        t.RecruitAssist = t.UpgradeAssist = t.BrushGifts = t.ATMGift = t.TutorialHalfOver = true;
    }

    public bool IsTutorialStepOver(TutorialState state)
    {
        var t = Flags;
        return state switch
        {
            TutorialState.BuildName => t.BuildName,
            TutorialState.BuildRoom => t.BuildRoom,
            TutorialState.SignGoods => t.SignGoods,
            TutorialState.RecruitChar => t.RecruitChar,
            TutorialState.CollectCoin => t.CollectCoin,
            TutorialState.UpgradeChar => t.UpgradeChar,
            TutorialState.RecruitAssist => t.RecruitAssist,
            TutorialState.UpgradeAssist => t.UpgradeAssist,
            TutorialState.UpgradeWare => t.UpgradeWare,
            TutorialState.BrushGifts => t.BrushGifts,
            TutorialState.ATMGift => t.ATMGift,
            TutorialState.TutorialHalfOver => t.TutorialHalfOver,
            TutorialState.OpenShopGame => t.OpenShopGame,
            TutorialState.ShopGameDetail => t.ShopGameDetail,
            TutorialState.UnlockFans => t.UnlockFans,
            TutorialState.OpenFansMeeting => t.OpenFansMeeting,
            TutorialState.TutorialOver => t.TutorialOver,
            _ => false, // SwitchGoods only explains; it is never done
        };
    }

    /// <summary>Completes the current step and reports it.</summary>
    public void TutorialStepOver()
    {
        var t = Flags;
        switch (curState)
        {
            case TutorialState.BuildName: t.BuildName = true; break;
            case TutorialState.BuildRoom: t.BuildRoom = true; break;
            case TutorialState.SignGoods: t.SignGoods = true; break;
            case TutorialState.RecruitChar: t.RecruitChar = true; break;
            case TutorialState.CollectCoin: t.CollectCoin = true; break;
            case TutorialState.UpgradeChar: t.UpgradeChar = true; break;
            case TutorialState.RecruitAssist: t.RecruitAssist = true; break;
            case TutorialState.UpgradeAssist: t.UpgradeAssist = true; break;
            case TutorialState.UpgradeWare: t.UpgradeWare = true; break;
            case TutorialState.BrushGifts: t.BrushGifts = true; break;
            case TutorialState.ATMGift: t.ATMGift = true; break;
            case TutorialState.TutorialHalfOver: t.TutorialHalfOver = true; break;
            case TutorialState.OpenShopGame: t.OpenShopGame = true; break;
            case TutorialState.ShopGameDetail: t.ShopGameDetail = true; break;
            case TutorialState.UnlockFans: t.UnlockFans = true; break;
            case TutorialState.OpenFansMeeting: t.OpenFansMeeting = true; break;
            case TutorialState.TutorialOver: t.TutorialOver = true; break;
        }

        StepCompleted?.Invoke(curState.ToString());
    }

    /// <summary>
    /// The boss's dialog of a step. The step becomes current at once, so the screens' checks of
    /// <see cref="curState"/> hold even before the guidance screen shows the text.
    /// </summary>
    public void ShowBossDialog(TutorialState state, bool direct = false)
    {
        curState = state;
        Scene.Log.Info(BossDialogLog + state);
        BossDialogRequested?.Invoke(state, direct);
    }

    /// <summary>Points the hand at <paramref name="parent"/>; it shows while that widget is on screen and takes the tap.</summary>
    public void ShowTutorialHand(Widget parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GuideHand.For(Scene).Point(parent, HandSource.Guidance);
    }

    public void HideTutorialHand() => Scene.GetService<GuideHand>()?.Clear(HandSource.Guidance);

    /// <summary>Hides the hand only when it points at something inside <paramref name="root"/> (a screen's own pointer).</summary>
    public void HideTutorialHandUnder(Widget root) => Scene.GetService<GuideHand>()?.ClearUnder(root, HandSource.Guidance);

    /// <summary>Restarts the assistant and warehouse steps with enough gold to do them.</summary>
    public void ResetAssistTutorialSave()
    {
        var t = Flags;
        t.UpgradeChar = t.RecruitAssist = t.UpgradeAssist = t.UpgradeWare = false;
        var gold = SaveManager.Instance!.GetGameCoin(false);
        if (GoldStrUtil.CompareGoldString(AssistTopUpGold, gold))
        {
            GameManager.Instance!.UpdateGold(GoldStrUtil.NumberStringSub(AssistTopUpGold, gold), false, false, CurrencySource.Guidance);
        }
    }

    private TutorialSave Flags => tutorialSave ??= SaveManager.Instance!.GetTutorialSave();
}
