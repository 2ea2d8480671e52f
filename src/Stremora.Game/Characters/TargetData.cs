using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Game.Save;

namespace Stremora.Game.Characters;

/// <summary>
/// A target as managers list it and hand it to characters: the marker and the stay range. A target is reserved
/// by the character sent to it and occupied by it on arrival; each holder is one character at a time.
/// </summary>
public sealed class TargetData
{
    public TargetItem? targetItem;

    /// <summary>Minimum (x) and maximum (y) stay in seconds; a minimum of 0 or less never ends by time.</summary>
    public Vector2 seatTimeRange;

    public TargetData()
    {
    }

    public TargetData(TargetItem targetItem, float minSeconds = 0f, float maxSeconds = 0f)
    {
        this.targetItem = targetItem;
        seatTimeRange = new Vector2(minSeconds, maxSeconds);
    }

    private TargetItem Item => targetItem ?? throw new InvalidOperationException("This target entry has no target marker.");

    public Vector3 GetTargetFlagPos() => Item.GetFlagPos();

    public Vector3 GetTargetSeatPos() => Item.GetSeatPos();

    public Vector3 GetTargetSeatAngle() => Item.GetSeatAngle();

    public TargetType GetTargetType() => Item.targetType;

    public int GetTargetId() => Item.targetId;

    public CharState GetNeedCharState() => CharStateMap.GetNeedCharState(Item.targetType);

    /// <summary>A stay drawn uniformly from the range, both ends included, from the scene's random source.</summary>
    public float GetRandSeatTime() => Item.Scene.Random.Range(seatTimeRange.X, seatTimeRange.Y);

    public bool IsLoopSeatTime() => seatTimeRange.X <= 0f;

    /// <summary>
    /// Locked by progress: only a company-level lock counts, while the company level is below the lock number.
    /// Room-level locks are the rooms' own business and never lock here.
    /// </summary>
    public bool IsTargetLVLocked()
    {
        var item = Item;
        if (item.targetLock != TargetLocked.GameLVLock)
        {
            return false;
        }

        var save = item.Scene.FindSingleton<SaveManager>() ?? throw new InvalidOperationException(
            $"Target {item.targetId} is locked by company level, but the scene has no save manager.");
        return save.GetPlayerLevel() < item.targetLockNum;
    }

    // ---- reservation ----

    /// <summary>
    /// Reserves the target for <paramref name="owner"/>. Refused (false, nothing changed) while another
    /// character holds the reservation, so one character's release can never drop another's.
    /// </summary>
    public bool AddLockTargetObj(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var item = Item;
        if (Held(item.lockObject) && item.lockObject != owner)
        {
            Refuse(item, owner, "reserved", item.lockObject!);
            return false;
        }

        item.lockObject = owner;
        return true;
    }

    /// <summary>Drops the reservation; given an owner, only that owner's.</summary>
    public void RemoveLockTargetObj(GameObject? owner = null)
    {
        var item = Item;
        if (owner is null || item.lockObject == owner)
        {
            item.lockObject = null;
        }
    }

    public bool IsTargetLocked() => Held(Item.lockObject);

    // ---- occupation ----

    /// <summary>
    /// Marks the target occupied by <paramref name="owner"/>; the reservation stays. Refused while another
    /// character occupies it or holds its reservation.
    /// </summary>
    public bool AddTargetObj(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var item = Item;
        if (Held(item.addObject) && item.addObject != owner)
        {
            Refuse(item, owner, "occupied", item.addObject!);
            return false;
        }

        if (Held(item.lockObject) && item.lockObject != owner)
        {
            Refuse(item, owner, "reserved", item.lockObject!);
            return false;
        }

        item.addObject = owner;
        return true;
    }

    /// <summary>The character leaves: clears both the reservation and the occupant; given an owner, only what it holds.</summary>
    public void RemoveTargetObj(GameObject? owner = null)
    {
        var item = Item;
        if (owner is null || item.lockObject == owner)
        {
            item.lockObject = null;
        }

        if (owner is null || item.addObject == owner)
        {
            item.addObject = null;
        }
    }

    public bool IsTargetNull() => !Held(Item.addObject);

    // A destroyed character holds nothing (rich visitors are destroyed when they leave).
    private static bool Held(GameObject? holder) => holder is { IsDestroyed: false };

    private static void Refuse(TargetItem item, GameObject owner, string how, GameObject holder) =>
        item.Scene.Log.Warn($"-----target {item.targetId} is {how} by {holder.Name}, refused for {owner.Name}----");
}
