using System.Globalization;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Core;
using Stremora.Game.Progression;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Business.Gifts;

/// <summary>
/// One of the three ATMs by the building. Once its live room is built it counts a second at a time towards its
/// gift (60, 80 or 100 s, saved across restarts); the ready gift is a coin bag worth 60, 90 or 120 seconds of the
/// whole agency's income, paid in gold and the same amount of experience.
/// </summary>
public sealed class AtmRoomGift : Component
{
    public const string TapEvent = "TapATMCoin";
    public const float CheckSeconds = 1f;
    public static readonly Vector3 BagOffset = new(0f, 0.85f, 0f);

    /// <summary>The ATM's id, 101 to 103 (<see cref="AtmGiftIds"/>), which picks its entry of the cool-down and pay-out tables.</summary>
    public int roomId = AtmGiftIds.First;

    public FullMoneyGift? effectFullMoney;
    public bool autoGetGift;
    public bool canClickGetGift;
    public AtmGiftSave? atmGiftSave;

    /// <summary>The machine's own tap: while the bag is up it takes the bag, which alone is a small target.</summary>
    public BtnClick3D? machineTap;

    private bool checking;
    private float checkTicker;

    private int Index => Math.Clamp(AtmGiftIds.Index(roomId), 0, StaticUtil.AtmGiftCD.Count - 1);

    /// <summary>Seconds of counting it takes to be ready.</summary>
    public int CoolDown => StaticUtil.AtmGiftCD[Index];

    public void StartAutoGetGift()
    {
        if (autoGetGift)
        {
            return;
        }

        autoGetGift = true;
        canClickGetGift = false;
        atmGiftSave = SaveManager.Instance?.GetAtmGiftSave(roomId) ?? new AtmGiftSave { itemId = roomId };
        if (effectFullMoney is null && BlueprintManager.Instance?.GetEffectFullMoney() is { } bag)
        {
            bag.Transform.SetParent(Transform, false);
            bag.Transform.LocalScale = Vector3.One;
            bag.Transform.LocalRotation = Quaternion.Identity;
            bag.Transform.Position = Transform.Position + BagOffset;
            bag.InitItem(roomId);
            effectFullMoney = bag;
        }

        checking = true;
        checkTicker = 0f;
    }

    protected override void Start()
    {
        if (machineTap is not null)
        {
            machineTap.OnClickEvent += TapMachine;
        }
    }

    public void TapMachine()
    {
        if (effectFullMoney is { canClick: true } bag)
        {
            bag.OnGetMoneyClick();
        }
    }

    // Counted in game time, a second at a time, so a slow frame still counts every second.
    protected override void Update()
    {
        if (!checking)
        {
            return;
        }

        checkTicker += Time.DeltaTime;
        while (checkTicker >= CheckSeconds)
        {
            checkTicker -= CheckSeconds;
            CheckGetGift();
        }
    }

    public void CheckGetGift()
    {
        if (canClickGetGift || atmGiftSave is null)
        {
            return;
        }

        atmGiftSave.nextGiftSpan += 1f;
        if (atmGiftSave.nextGiftSpan >= CoolDown)
        {
            canClickGetGift = true;
            effectFullMoney?.ShowMoneyGift(OnGetMoney);
        }
    }

    public void OnGetMoney()
    {
        var tutorial = TutorialManager.Instance;
        var atmStep = roomId == AtmGiftIds.First && tutorial?.curState == TutorialState.ATMGift;
        if (!(tutorial?.IsTutorialStepOver(TutorialState.TutorialHalfOver) ?? false) && !atmStep)
        {
            // Not yet: the tap already made the bag untappable, so offer it again rather than leave the ATM stuck.
            effectFullMoney?.ShowMoneyGift(OnGetMoney);
            return;
        }

        var profit = StaticUtil.AtmGiftProfit[Index].ToString(CultureInfo.InvariantCulture);
        var amount = GoldStrUtil.NumberStringMulti(WorldManager.Instance?.GetAllProfitPerSecond() ?? "0", profit);
        var game = GameManager.Instance;
        game?.UpdateGold(amount, false, true, CurrencySource.Atms);
        game?.UpdatePlayerExp(amount);
        SDKManager.Instance?.AnalyticsEvent(TapEvent);
        AchieveManager.Instance?.CheckMainAchieves(AchieveType.CollectATMCoin);
        if (atmGiftSave is not null)
        {
            atmGiftSave.nextGiftSpan = 0f;
        }

        canClickGetGift = false;
        effectFullMoney?.ShowMoneyGet(amount);

        if (atmStep && tutorial is not null)
        {
            var world = WorldManager.Instance;
            world?.bigMapInitData?.ShowATMArrowTutorial(false);
            world?.bigMapInitMesh?.tutorialAtmGiftEffect?.SetActive(false);
            tutorial.TutorialStepOver();
            tutorial.ShowBossDialog(TutorialState.TutorialHalfOver);
            world?.MoveToTutorialReception(false);
        }
    }

    /// <summary>The ATM guidance: the first ATM's gift is ready at the next check.</summary>
    public void ShowTutorial()
    {
        if (roomId != AtmGiftIds.First)
        {
            return;
        }

        atmGiftSave ??= SaveManager.Instance?.GetAtmGiftSave(roomId);
        if (atmGiftSave is not null)
        {
            atmGiftSave.nextGiftSpan = StaticUtil.AtmGiftCD[0];
        }
    }
}
