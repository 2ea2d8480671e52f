using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Game.Characters.States;
using Stremora.Game.Config;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.Services;
using Stremora.Game.World;

namespace Stremora.Game.Characters;

/// <summary>
/// Every person in the building and on the street. A manager hands it a target; it walks there, snaps onto the
/// seat and enters the state the target asks for. Companions: <see cref="CharFSM"/>, <see cref="CharAnimator"/>
/// and a <see cref="NavAgent"/> on the same object, optionally a <see cref="StateCheckTrigger"/> ahead of it.
/// </summary>
public sealed class CharController : Component
{
    /// <summary>Within this of the flag point (in 3D) a character has arrived.</summary>
    public const float ArriveDistance = 0.1f;

    public const float EmojiCoolDown = 5f;

    /// <summary>Where emotes float over the head, under the effect anchor.</summary>
    public static readonly Vector3 EmojiLocalPos = new(0f, 1.6f, 0f);

    private static readonly Vector3 FlyerOffset = new(0f, 0.35f, 0.4f);

    // Farther out than this along x a street fan is out of reach of a flyer.
    private const float FansReachX = 10f;

    private const int FansAcceptPercent = 90;
    private const int AchieveTipPercent = 60;

    public int charModelId = CharModelIds.None;
    public CharType charType;

    /// <summary>The ball held while playing basketball; hidden at creation.</summary>
    public GameObject? basketBall;

    /// <summary>Goods props held while selling, one per goods grade index 0–2.</summary>
    public List<GameObject> sellGoods = new();

    public List<GameObject> charShadows = new();

    public StateCheckTrigger? stateCheck;

    /// <summary>The id under which the manager spawned the character.</summary>
    public int CharId = CharModelIds.None;

    public float moveSpeed = 1f;

    /// <summary>The target the character occupies now.</summary>
    public TargetData? curTargetData;

    /// <summary>The target it is bound for.</summary>
    public TargetData? nextTargetData;

    /// <summary>Called once on arrival at the next target with <see cref="charModelId"/>; stays set.</summary>
    public Action<int>? charEnterAction;

    /// <summary>Cool-down of the emote shown on a tap.</summary>
    public float emojiShowTime;

    public GameObject? effectParent;

    // ---- fans ----
    public TargetData? fansDestoryTarget;
    public TargetData? fansSeatTarget;
    public bool fansCheckGoMeeting;
    public bool fansIsGoMeeting;
    public bool fansHasSitdown;

    public bool isRichManWorking;

    /// <summary>Someone ahead is bound for the same target: stand still (set by the forward trigger).</summary>
    public bool NeedWaited { get; set; }

    public CharFSM? FSM { get; private set; }

    public CharAnimator? Anim { get; private set; }

    public NavAgent? Nav { get; private set; }

    // The managers' sides, as scene services; absent ones make their orders do nothing.
    public ICharacterWorld? World => Scene.GetService<ICharacterWorld>();

    public ILiveCharDirector? LiveChars => Scene.GetService<ILiveCharDirector>();

    public IAssistDirector? Assists => Scene.GetService<IAssistDirector>();

    public IStaffDirector? Staff => Scene.GetService<IStaffDirector>();

    public IRichManDirector? RichMen => Scene.GetService<IRichManDirector>();

    public IFansDirector? Fans => Scene.GetService<IFansDirector>();

    protected override void Awake()
    {
        FSM = GetComponent<CharFSM>();
        if (FSM is not null)
        {
            FSM.Owner = this;
        }

        Anim = GetComponent<CharAnimator>();
        if (Anim is not null)
        {
            Anim.Owner = this;
        }

        Nav = GetComponent<NavAgent>();
        if (Nav is not null)
        {
            Nav.Enabled = false;
        }

        // Taps reach each copy through its own tap detector; handlers are not copied with a blueprint.
        var tap = GetComponent<Stremora.Game.World.BtnClick3D>();
        if (tap is not null)
        {
            tap.OnClickEvent += OnCharClick;
        }

        curTargetData = null;
        nextTargetData = null;
        NeedWaited = false;

        if (charType == CharType.LiveChar)
        {
            HideSellGoods();
            World?.ShowRoomGoodsItem(charModelId, 0);
        }

        basketBall?.SetActive(false);
        stateCheck?.InitTrigger(this);
    }

    protected override void Update()
    {
        if (emojiShowTime > 0f)
        {
            emojiShowTime -= Time.DeltaTime;
        }
    }

    // ---- target protocol ----

    public void InitData(TargetData? target)
    {
        moveSpeed = 1f;
        SetNextTarget(target);
    }

    /// <summary>Releases the reservation held so far and reserves <paramref name="target"/>.</summary>
    public void SetNextTarget(TargetData? target)
    {
        if (nextTargetData is not null)
        {
            nextTargetData.RemoveLockTargetObj(GameObject);
            nextTargetData = null;
        }

        nextTargetData = target;
        target?.AddLockTargetObj(GameObject);

        // Re-aimed while walking: otherwise the agent would stop at the old flag point, never in the new area.
        if (target is not null && Nav is { Enabled: true, IsOnNavMesh: true })
        {
            Nav.SetDestination(target.GetTargetFlagPos());
        }
    }

    public TargetData? GetNextTargetData() => nextTargetData;

    public TargetData? GetCurTargetData() => curTargetData;

    public bool IsInTargetArea() =>
        nextTargetData is null || Vector3.Distance(Transform.Position, nextTargetData.GetTargetFlagPos()) <= ArriveDistance;

    /// <summary>Arrival: the next target becomes the current one, its state is entered, then the character sits.</summary>
    public void EnterTargetEvent()
    {
        var target = nextTargetData;
        if (target is null)
        {
            return;
        }

        curTargetData = target;
        nextTargetData = null;
        charEnterAction?.Invoke(charModelId);
        FSM?.ChangeCharState(target.GetNeedCharState());

        // The state may already have sent the character on; only a target still held is sat on.
        if (curTargetData != target)
        {
            return;
        }

        Transform.Position = target.GetTargetSeatPos();
        Transform.LocalEulerAngles = target.GetTargetSeatAngle();
        target.AddTargetObj(GameObject);
    }

    /// <summary>The one way to send a character elsewhere: leave the current target, reserve the next, go idle.</summary>
    public void OutTargetEvent(TargetData? targetData, Action<int>? enterTarget = null)
    {
        if (curTargetData is not null)
        {
            var left = curTargetData;
            curTargetData = null;
            left.RemoveTargetObj(GameObject);
            Transform.Position = left.GetTargetFlagPos();
        }

        charEnterAction = enterTarget;
        SetNextTarget(targetData);
        if (FSM?.CurrentState is not null)
        {
            FSM.ChangeState<CharIdleState>();
        }
    }

    public void StartNavAgent()
    {
        if (Nav is null)
        {
            return;
        }

        Nav.Enabled = true;
        Nav.Speed = moveSpeed;
        if (nextTargetData is not null && Nav.IsOnNavMesh)
        {
            Nav.SetDestination(nextTargetData.GetTargetFlagPos());
        }
    }

    public void StopNavAgent()
    {
        if (Nav is null)
        {
            return;
        }

        Nav.Enabled = false;
        Nav.Speed = 0f;
    }

    // ---- role commands ----

    public void AssistLeftLiveRoom() => Invoke(3f, () => OutTargetEvent(Assists?.GetFreeRestTarget(charModelId)));

    public void ReceptionSwitchCheck() => FSM?.ChangeState<ReceptionSignState>();

    public void ReceptionSwitchSit() => FSM?.ChangeState<CharSitdownState>();

    public void DresserStartToWork() => FSM?.ChangeState<DresserWorkState>();

    public void DresserStopToWork() => FSM?.ChangeState<CharSitdownState>();

    public void VideoStartToWork() => OutTargetEvent(Staff?.GetVideoWorkTarget());

    public void VideoStopToWork() => Invoke(0.5f, () => OutTargetEvent(Staff?.GetVideoFreeRestTarget()));

    public void RichManStartToWork()
    {
        isRichManWorking = true;
        OutTargetEvent(RichMen?.GetWorkTarget());
    }

    public void RichManStopToWork()
    {
        isRichManWorking = false;
        OutTargetEvent(RichMen?.GetDestoryTarget(CharModelIds.Index(charModelId)));
    }

    public void FansStartCheerAnim() => FSM?.ChangeState<FansCheerState>();

    public void FansStopCheerAnim() => FSM?.ChangeState<CharSitdownState>();

    public void FansOutToMeeting(float delay) => Invoke(delay, () => OutTargetEvent(Fans?.GetRandomLeaveTarget()));

    public void FansInDoorMeeting()
    {
        fansIsGoMeeting = true;
        var fans = Fans;
        OutTargetEvent(fans?.GetSignInTarget());
        fans?.SpawnAMeetingFans(this);
        fans?.ResetAutoMeetingCD();
    }

    // ---- queries ----

    /// <summary>Once per shift, between 35 % and 65 % of it, while the streamer's room works and has not danced yet.</summary>
    public bool IsDanceTime()
    {
        var room = OwnRoomSave();
        if (room is null || room.roomState != LiveRoomWorking || room.danceCount != 0)
        {
            return false;
        }

        var shift = ShiftSeconds(room);
        return room.workTime >= 0.35f * shift && room.workTime < 0.65f * shift;
    }

    public void CountCharDance()
    {
        var room = OwnRoomSave();
        if (room is not null)
        {
            room.danceCount++;
        }
    }

    /// <summary>The grade index (0–2) of the goods signed to the streamer's room; 0 when it has none.</summary>
    public int GetSellGoodsType()
    {
        var room = OwnRoomSave();
        var goods = room is null ? null : Data?.GetMarketProduct(room.addGoodId);
        return goods is null ? 0 : Math.Clamp(goods.Grade - 1, 0, 2);
    }

    public int GetCharSex() => charType != CharType.LiveChar ? 1 : GetLiveCharData()?.CharSex ?? 1;

    public LiveChar? GetLiveCharData() => Data?.GetLiveChar(charModelId);

    public GameObject GetEffectParent()
    {
        if (effectParent is null || effectParent.IsDestroyed)
        {
            effectParent = Scene.CreateObject("EffectAnchor", GameObject);
            effectParent.Transform.LocalPosition = Vector3.Zero;
            effectParent.Transform.LocalRotation = Quaternion.Identity;
            effectParent.Transform.LocalScale = Vector3.One;
        }

        return effectParent;
    }

    public void ShowCharShadow(bool show)
    {
        foreach (var shadow in charShadows)
        {
            shadow.SetActive(show);
        }
    }

    public void HideSellGoods()
    {
        foreach (var goods in sellGoods)
        {
            goods.SetActive(false);
        }
    }

    /// <summary>Fans go back to their pool with a fresh effect anchor next time; everyone else is destroyed.</summary>
    public void OnDestroySelf()
    {
        if (charType != CharType.CharFans)
        {
            Scene.Destroy(GameObject);
            return;
        }

        if (FSM?.CurrentState is not null)
        {
            FSM.ChangeState<CharIdleState>();
        }

        // A pooled fan must not keep holding its leaving spot, or no fan after it could be sent there.
        curTargetData?.RemoveTargetObj(GameObject);
        curTargetData = null;
        nextTargetData?.RemoveLockTargetObj(GameObject);
        nextTargetData = null;
        charEnterAction = null;
        NeedWaited = false;
        fansCheckGoMeeting = false;
        fansIsGoMeeting = false;
        fansHasSitdown = false;

        var anchor = effectParent;
        effectParent = null;
        var blueprints = Scene.FindSingleton<BlueprintManager>();
        if (blueprints is null)
        {
            GameObject.SetActive(false);
        }
        else
        {
            blueprints.DestroyCharFans(this);
        }

        if (anchor is not null)
        {
            Scene.Destroy(anchor);
        }
    }

    // ---- taps ----

    /// <summary>The tap handler, given to the character's tap detector.</summary>
    public void OnCharClick()
    {
        switch (charType)
        {
            case CharType.RichMan:
                var rich = RichMen;
                if (rich is not null && rich.IsReadyClick())
                {
                    rich.ShowSuperStarPanel();
                    return;
                }

                if (TakeEmojiTurn())
                {
                    Effects?.PlayEffectEmojiRandom(GetEffectParent().Transform, EmojiLocalPos);
                }

                break;
            case CharType.CharFans:
                FansCheckGoMeeting();
                break;
            default:
                if (TakeEmojiTurn())
                {
                    if (Scene.Random.Range(0, 100) >= AchieveTipPercent)
                    {
                        Effects?.PlayEffectEmojiAchieveTip(GetEffectParent().Transform, EmojiLocalPos);
                    }
                    else
                    {
                        Effects?.PlayEffectEmojiRandom(GetEffectParent().Transform, EmojiLocalPos);
                    }
                }

                break;
        }
    }

    /// <summary>A street fan handed a flyer: refused with a tip, or it walks in to the meeting.</summary>
    public void FansCheckGoMeeting()
    {
        var save = Scene.FindSingleton<SaveManager>();
        if (save is null || !save.GetRestFieldSave().fansMeeting || fansIsGoMeeting)
        {
            return;
        }

        var fans = Fans;
        EmojiTipType? refusal = null;
        if (Transform.Position.X < -FansReachX || Transform.Position.X > FansReachX)
        {
            refusal = EmojiTipType.FansToFar;
        }
        else if (fans is null || fans.GetFansFlyerNum() <= 0)
        {
            refusal = EmojiTipType.FansNoFlyer;
        }
        else if (!fans.CanSpawnMeetingFans())
        {
            refusal = EmojiTipType.FansIsFull;
        }
        else if (fansCheckGoMeeting)
        {
            refusal = EmojiTipType.FansNoNeed;
        }

        if (refusal is { } tip)
        {
            if (TakeEmojiTurn())
            {
                Effects?.PlayEffectEmojiTip(tip, GetEffectParent().Transform, EmojiLocalPos);
            }

            return;
        }

        SDKManager.Instance?.AnalyticsEvent("TapOutDoorFans");
        fansCheckGoMeeting = true;
        fans!.UpdateFansFlyerNum(-1);
        var anchor = GetEffectParent().Transform;
        Effects?.PlayEffectEmojiFlyer(anchor.Position + FlyerOffset);
        if (Scene.Random.Range(0, 100) < FansAcceptPercent)
        {
            World?.CountTapFans();
            FansInDoorMeeting();
            Effects?.PlayEffectEmojiLove(anchor, EmojiLocalPos);
        }
        else
        {
            Effects?.PlayEffectEmojiNo(anchor, EmojiLocalPos);
        }
    }

    // ---- plumbing ----

    private const int LiveRoomWorking = 2;

    private EffectManager? Effects => Scene.FindSingleton<EffectManager>();

    private DataManager? Data => Scene.FindSingleton<DataManager>();

    private bool TakeEmojiTurn()
    {
        if (emojiShowTime > 0f)
        {
            return false;
        }

        emojiShowTime = EmojiCoolDown;
        return true;
    }

    private LiveRoomSave? OwnRoomSave()
    {
        var save = Scene.FindSingleton<SaveManager>();
        var charSave = save?.GetLiveCharSave(charModelId);
        return charSave is null || !RoomIds.IsSet(charSave.addRoomId) ? null : save!.GetLiveRoomSave(charSave.addRoomId);
    }

    private float ShiftSeconds(LiveRoomSave room)
    {
        if (AssistIds.IsSet(room.addAssistId))
        {
            var assist = Scene.FindSingleton<SaveManager>()?.GetAssistSave(room.addAssistId);
            var level = assist is null ? null : Data?.GetAssistLevel(assist.level);
            if (level is not null && level.LiveCharWorkTime > 0)
            {
                return level.LiveCharWorkTime;
            }
        }

        return StaticUtil.LiveCharInitWorkTime;
    }
}
