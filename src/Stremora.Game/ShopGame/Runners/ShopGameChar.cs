using System.Collections;
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Business.Market;
using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.ShopGame.Crowd;
using Stremora.Game.ShopGame.Store;
using Stremora.Game.World;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>
/// One runner of the shopping run: it chases its point of the crowd's ring with a navigation agent, takes the goods
/// its hand touches (bags on the hands, boxes stacked on the box bone), throws all it carries onto the truck when
/// its hand reaches the throw area, and falls over a dynamic obstacle its foot touches, dropping what it carries.
/// Its behaviour is <see cref="ShopGameCharFSM"/>; <see cref="ShopRunnerKit"/> puts it together.
/// </summary>
public sealed class ShopGameChar : Component
{
    public const int HandEmpty = 0;
    public const int HandBags = 1;
    public const int HandBoxes = 2;

    /// <summary>After getting up a runner cannot fall again for this long.</summary>
    public const float FallDownProtectSeconds = 3f;

    /// <summary>Within this of its point (on the floor) a runner has arrived.</summary>
    public const float TargetReach = 0.12f;

    public const float SpeedFactor = 2.5f;
    public const float RotateFactor = 3.5f;
    public const float NavAngularSpeed = 356f;

    /// <summary>The roll of a pair of bags on the hands, by bag count / 2.</summary>
    public static readonly IReadOnlyList<float> BagRolls = Array.AsReadOnly(new[] { 10f, -15f, 35f });

    /// <summary>How far below the hand a bag's base hangs: its top at the hand.</summary>
    public const float BagHang = 0.3f;

    /// <summary>Bags beyond the six places of the angle table hang this much lower for each further round.</summary>
    public const float BagRoundDrop = 0.06f;

    /// <summary>Height of one box of a stack.</summary>
    public const float BoxStep = 0.27f;

    public Transform? leftBagBone;
    public Transform? rightBagBone;

    /// <summary>Carries the boxes; a taken item flies to it.</summary>
    public Transform? getBoxBone;

    public BodyTrigger? bodyTrigger;
    public BodyFrontTrigger? bodyFrontTrigger;
    public CharHandTrigger? handTrigger;
    public CharFootTrigger? footTrigger;

    /// <summary>The runner's slot: 101 + its index in the crowd, not the streamer's id.</summary>
    public int charGameId = 101;

    public float FallDownProtectTime;

    /// <summary>Goods taken since the last throw or fall; the carrying limit counts these.</summary>
    public List<int> addGoodsItemIds = new();

    /// <summary>The items that have reached the runner.</summary>
    public List<GoodsItemEdit> inHandGoodsItems = new();

    public int inHandBagsCount;
    public int inHandBoxsCount;

    public Transform? moveTargetTrans;
    public float moveSpeed;
    public float rotateSpeed;
    public ShopGamePlayer? gamePlayer;
    public bool isFrontHasChar;

    public ShopGameCharFSM? FSM { get; private set; }

    public CharAnimator? Anim { get; private set; }

    public NavAgent? Nav { get; private set; }

    /// <summary>The run in play; absent, the runner takes nothing.</summary>
    private static ShopGameManager? Run => ShopGameManager.Instance;

    public bool IsIdle => FSM?.CurrentState is SGCharIdleState;

    public bool IsRunning => FSM?.CurrentState is SGCharRunState;

    /// <summary>Binds the runner to the crowd and its point; its speeds are those of the run at this moment.</summary>
    public void InitData(ShopGamePlayer player, Transform? target)
    {
        gamePlayer = player;
        moveTargetTrans = target;
        var speed = Run?.charMoveSpeed ?? 0f;
        rotateSpeed = speed * RotateFactor;
        moveSpeed = speed * SpeedFactor;
    }

    // ---- queries for the states ----

    /// <summary>2 with at least one box, else 1 with at least one bag, else 0.</summary>
    public int GetInHandType() => inHandBoxsCount > 0 ? HandBoxes : inHandBagsCount > 0 ? HandBags : HandEmpty;

    public bool IsInTargetArea()
    {
        if (IsFrontHasChar() || moveTargetTrans is null)
        {
            return true;
        }

        return FlatDistance(Transform.Position, moveTargetTrans.Position) <= TargetReach;
    }

    /// <summary>The player is steering.</summary>
    public bool IsPlayerSlide() => gamePlayer is { } p && (p.horizontalInput != 0f || p.verticalInput != 0f);

    /// <summary>Another runner is right in front and the player is not steering.</summary>
    public bool IsFrontHasChar() => isFrontHasChar && (gamePlayer?.inputForce ?? 0f) <= 0f;

    // ---- movement ----

    public void StartNavAgent()
    {
        if (Nav is { } nav)
        {
            nav.Speed = moveSpeed;
            nav.AngularSpeed = NavAngularSpeed;
            nav.UpdateRotation = true;
        }
    }

    public void StopNavAgent()
    {
        if (Nav is { } nav)
        {
            nav.Speed = 0f;
            nav.AngularSpeed = 0f;
            nav.UpdateRotation = false;
        }
    }

    /// <summary>Heads for the point: full speed from afar, slowing as it nears, never below a tenth.</summary>
    public void UpdateNavAgent()
    {
        if (moveTargetTrans is null || Nav is not { IsOnNavMesh: true } nav)
        {
            return;
        }

        var target = moveTargetTrans.Position;
        var d = FlatDistance(Transform.Position, target);
        var speed = d < 2f ? d * 0.5f * moveSpeed : moveSpeed;
        nav.Speed = MathF.Max(speed, moveSpeed * 0.1f);
        nav.SetDestination(target);
    }

    public void UpdateCharRotate()
    {
        if (moveTargetTrans is null)
        {
            return;
        }

        var to = moveTargetTrans.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f)
        {
            return;
        }

        var look = MathUtil.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(Time.DeltaTime * rotateSpeed, 0f, 1f));
    }

    // ---- what the triggers report ----

    public void OnTriggerGoods(GoodsItemEdit item)
    {
        if (GameManager.Instance?.gameState != GameState.StateShopGame || !(IsIdle || IsRunning))
        {
            return;
        }

        if (addGoodsItemIds.Count < (Run?.charAddBoxNum ?? 0))
        {
            AddGoodsItem(item);
        }
    }

    public void OnTriggerThrowArea()
    {
        if (!(IsIdle || IsRunning) || inHandBagsCount + inHandBoxsCount <= 0)
        {
            return;
        }

        ResetInHandType();
        FSM!.ChangeState<SGCharThrowState>();
    }

    public void OnTriggerFootObstacle()
    {
        if (!IsRunning || FallDownProtectTime > 0f)
        {
            return;
        }

        FSM!.ChangeState<SGCharFallDownState>();
        ResetInHandType();
        StartCoroutine(DropGoods(TakeInHand()));
    }

    public void SetFrontHasChar(bool has) => isFrontHasChar = has;

    // ---- goods ----

    public void AddGoodsItem(GoodsItemEdit item)
    {
        if (item.isCharGetting)
        {
            return;
        }

        addGoodsItemIds.Add(item.goodsItemId);
        item.OnCharGet(getBoxBone ?? Transform, AddGoodsItemCallback);
    }

    /// <summary>The item has reached the runner: a bag goes on a hand, anything else on the stack of boxes; it counts for the run.</summary>
    public void AddGoodsItemCallback(GoodsItemEdit item)
    {
        if (GameObject.IsDestroyed)
        {
            return;
        }

        if (item.goodsCategory == EGoodsCategory.Bags)
        {
            HangBag(item);
        }
        else
        {
            StackBox(item);
        }

        Run?.AddInGameGetGoods(item.goodsItemId);
        inHandGoodsItems.Add(item);
    }

    /// <summary>Plays the pull sound and a light pulse, then sends what the runner carries to the truck one by one.</summary>
    public void ThrowGoodsInHand()
    {
        if (SoundManager.Instance is { } sound)
        {
            sound.PlaySoundByClip(sound.shopGoodPullSound);
        }

        GameManager.Instance?.HandheldVibrate(0);
        StartCoroutine(ThrowGoods(TakeInHand()));
    }

    /// <summary>Empty hands: no goods counted against the limit, no bags or boxes, the hands back from holding a box.</summary>
    public void ResetInHandType()
    {
        addGoodsItemIds.Clear();
        inHandBagsCount = 0;
        inHandBoxsCount = 0;
        HoldBox(false);
    }

    /// <summary>End of the run: every carried item back on its shelf place, and the runner gone.</summary>
    public void ResetData()
    {
        addGoodsItemIds.Clear();
        inHandBagsCount = 0;
        inHandBoxsCount = 0;
        StopAllCoroutines();

        // Whatever hangs on the runner, a throw or a fall under way included, goes back before the runner goes.
        foreach (var item in GameObject.GetComponentsInChildren<GoodsItemEdit>(includeInactive: true))
        {
            item.ResetData();
        }

        inHandGoodsItems.Clear();
        Scene.Destroy(GameObject);
    }

    protected override void Awake()
    {
        FSM = GetComponent<ShopGameCharFSM>();
        if (FSM is not null)
        {
            FSM.Owner = this;
        }

        Anim = GetComponent<CharAnimator>();
        Nav = GetComponent<NavAgent>();
        bodyTrigger?.InitTrigger(this);
        bodyFrontTrigger?.InitTrigger(this);
        handTrigger?.InitTrigger(this);
        footTrigger?.InitTrigger(this);
    }

    protected override void Update()
    {
        if (FallDownProtectTime > 0f)
        {
            FallDownProtectTime -= Time.DeltaTime;
        }
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // A copy of what is carried now; items that reach the runner meanwhile are carried on.
    private List<GoodsItemEdit> TakeInHand()
    {
        var items = new List<GoodsItemEdit>(inHandGoodsItems);
        inHandGoodsItems.Clear();
        return items;
    }

    private IEnumerator ThrowGoods(List<GoodsItemEdit> items)
    {
        yield return Wait.Seconds(0.01f);
        var truck = Run?.GetCharThrowTarget() ?? Transform.Position;
        foreach (var item in items)
        {
            item.OnCharPull(truck);
            yield return Wait.Seconds(Scene.Random.Range(0, 2) * 0.01f);
        }
    }

    private IEnumerator DropGoods(List<GoodsItemEdit> items)
    {
        var forward = Transform.Forward;
        foreach (var item in items)
        {
            item.OnCharFall(forward);
            Run?.RemoveInGameGetGoods(item.goodsItemId);
            yield return Wait.Seconds(Scene.Random.Range(0, 2) * 0.01f);
        }
    }

    // Even bag counts hang on the right hand, odd ones on the left, fanned out by the angle table about the hand.
    private void HangBag(GoodsItemEdit item)
    {
        var count = inHandBagsCount;
        var bone = count % 2 == 0 ? rightBagBone : leftBagBone;
        var pair = count / 2;
        var round = pair / BagRolls.Count;
        var turn = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, BagRolls[pair % BagRolls.Count]));
        var hang = Vector3.Transform(new Vector3(0f, -BagHang - (round * BagRoundDrop), 0f), turn);
        Attach(item, bone ?? Transform, hang, turn);
        inHandBagsCount++;
    }

    // Boxes stack upright on the box bone, each turned a little differently.
    private void StackBox(GoodsItemEdit item)
    {
        var yaw = 75f + Scene.Random.Range(0, 30);
        Attach(item, getBoxBone ?? Transform, new Vector3(0f, inHandBoxsCount * BoxStep, 0f), MathUtil.FromYaw(yaw));
        inHandBoxsCount++;
        HoldBox(true);
    }

    private static void Attach(GoodsItemEdit item, Transform bone, Vector3 localPosition, Quaternion localRotation)
    {
        item.Transform.SetParent(bone, false);
        item.Transform.LocalRotation = localRotation;
        item.Transform.LocalPosition = localPosition;
        item.Transform.LocalScale = Vector3.One;
    }

    // Holding a box turns both hands a quarter about the arm, the bags on them turning along.
    private void HoldBox(bool hold)
    {
        var turn = hold ? MathUtil.FromYaw(90f) : Quaternion.Identity;
        if (leftBagBone is not null)
        {
            leftBagBone.LocalRotation = turn;
        }

        if (rightBagBone is not null)
        {
            rightBagBone.LocalRotation = turn;
        }
    }
}
