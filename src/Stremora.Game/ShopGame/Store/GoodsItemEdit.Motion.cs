using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Game.ShopGame.Store;

/// <summary>
/// How a goods item moves for the runners: it flies to the runner that takes it, arcs onto the truck when thrown,
/// and tumbles off a runner that falls, to lie in the store until someone takes it again.
/// </summary>
public sealed partial class GoodsItemEdit
{
    /// <summary>Speed of an item flying to the runner that takes it.</summary>
    public const float GetSpeed = 10f;

    /// <summary>Within this of the runner's box bone a flying item has arrived.</summary>
    public const float GetReach = 0.25f;

    /// <summary>Within this of the truck along the throw a thrown item has landed.</summary>
    public const float PullReach = 0.15f;

    /// <summary>How fast a thrown item's rise turns into a fall.</summary>
    public const float PullGravity = 60f;

    /// <summary>Scale of the push of a falling runner's goods.</summary>
    public const float FallPush = 100f;

    public Transform? moveGetTarget;
    public Vector3 movePullTarget;
    public bool isCharGetting;
    public bool isCharPulling;
    public float pullItemYSpeed;
    public float pullItemZSpeed;

    /// <summary>Where a thrown item aims: its lane across the truck's bed, above it, at the truck.</summary>
    public Vector3 pullItemTempPos;

    /// <summary>Told when a taken item reaches its runner.</summary>
    public Action<GoodsItemEdit>? OnCharGetSuccess;

    /// <summary>Taken by a runner: off the shelf, no physics, flying to <paramref name="parent"/>; ignored while already flying there.</summary>
    public void OnCharGet(Transform parent, Action<GoodsItemEdit> callback)
    {
        if (isCharGetting)
        {
            return;
        }

        isCharPulling = false;
        SetPhysics(false);
        Transform.SetParent(null, true);
        moveGetTarget = parent;
        OnCharGetSuccess = callback;
        isCharGetting = true;
    }

    /// <summary>Arrived: the runner takes it, and its shelf place is marked taken in the store's layout.</summary>
    public void OnCharGetOK()
    {
        isCharGetting = false;
        moveGetTarget = null;
        var callback = OnCharGetSuccess;
        OnCharGetSuccess = null;
        callback?.Invoke(this);
        ShopGameManager.Instance?.UpdateShelvesGoodsSave(shelvesSaveId, goodsSaveId);
    }

    /// <summary>Thrown at the truck point <paramref name="target"/>: an arc towards it, landing in a lane across the truck's bed.</summary>
    public void OnCharPull(Vector3 target)
    {
        isCharGetting = false;
        SetPhysics(false);
        GameObject.SetActive(true);
        Transform.SetParent(null, true);
        var random = Scene.Random;
        pullItemYSpeed = random.Range(2.5f, 4.5f);
        pullItemZSpeed = random.Range(6.6f, 10f);
        var at = Transform.Position;
        movePullTarget = target;
        pullItemTempPos = new Vector3(
            Math.Clamp(at.X, target.X - 0.3f, target.X + 1.2f) + random.Range(-0.2f, 0.2f),
            target.Y + random.Range(0.8f, 1.6f),
            target.Z);
        isCharPulling = true;
    }

    /// <summary>Landed on the truck: gone from view, back at its shelf place; the place stays taken in the layout.</summary>
    public void OnCharPullOK()
    {
        isCharPulling = false;
        if (initParent is not null)
        {
            Transform.SetParent(initParent, false);
        }

        Transform.LocalPosition = initLocalPos;
        Transform.LocalRotation = initLocalQuaternion;
        SetPhysics(true);
        GameObject.SetActive(false);
    }

    /// <summary>Dropped by a falling runner: a body again, pushed along <paramref name="force"/> and a little up.</summary>
    public void OnCharFall(Vector3 force)
    {
        isCharGetting = false;
        isCharPulling = false;
        GameObject.SetActive(true);
        Transform.SetParent(initParent, true);
        SetPhysics(true);
        rigid?.AddForce((force + (Vector3.UnitY * 0.2f)) * FallPush);
    }

    protected override void Update()
    {
        if (isCharGetting)
        {
            FlyToRunner();
        }
        else if (isCharPulling)
        {
            FlyToTruck();
        }
    }

    partial void ResetMotion()
    {
        isCharGetting = false;
        isCharPulling = false;
        moveGetTarget = null;
        OnCharGetSuccess = null;
    }

    private void FlyToRunner()
    {
        // The runner went (the run closed) while the item was on its way: it drops where it is.
        if (moveGetTarget is null || moveGetTarget.GameObject.IsDestroyed)
        {
            ResetMotion();
            OnCharFall(Vector3.Zero);
            return;
        }

        var to = moveGetTarget.Position;
        var at = Transform.Position;
        var step = GetSpeed * Time.DeltaTime;
        var left = Vector3.Distance(at, to);
        Transform.Position = left <= step ? to : at + ((to - at) * (step / left));
        if (Vector3.Distance(Transform.Position, to) < GetReach)
        {
            OnCharGetOK();
        }
    }

    // Across towards its lane and on towards the truck at the throw's speed, up and then down under a strong pull.
    private void FlyToTruck()
    {
        var dt = Time.DeltaTime;
        var p = Transform.Position;
        p.X = MoveTowards(p.X, pullItemTempPos.X, dt * pullItemZSpeed);
        p.Y += pullItemYSpeed * dt;
        p.Z = MoveTowards(p.Z, pullItemTempPos.Z, dt * pullItemZSpeed);
        pullItemYSpeed -= PullGravity * dt;
        Transform.Position = p;
        if (MathF.Abs(p.Z - pullItemTempPos.Z) < PullReach)
        {
            OnCharPullOK();
        }
    }

    private static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + (MathF.Sign(to - from) * maxStep);
}
