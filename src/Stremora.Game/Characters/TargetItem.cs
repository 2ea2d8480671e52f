using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>
/// A place in the scene a character can be sent to: a floor point to walk to, a seat to snap onto, a kind and a
/// lock. Everything but the two holders is scene data; the holders are changed through <see cref="TargetData"/>.
/// </summary>
public sealed class TargetItem : Component
{
    public int targetId = 100;
    public TargetType targetType;
    public TargetLocked targetLock;

    /// <summary>The company level that unlocks a <see cref="TargetLocked.GameLVLock"/> target.</summary>
    public int targetLockNum;

    /// <summary>The floor point a character walks to and steps back onto when it leaves.</summary>
    public GameObject? flagObject;

    /// <summary>Where a character is placed on arrival, and how it is turned.</summary>
    public GameObject? seatObject;

    /// <summary>The character that has reserved the target.</summary>
    public GameObject? lockObject;

    /// <summary>The character that occupies it.</summary>
    public GameObject? addObject;

    /// <summary>World position of the floor point; the marker's own when the scene gave none.</summary>
    public Vector3 GetFlagPos() => (flagObject?.Transform ?? Transform).Position;

    /// <summary>World position of the seat; the marker's own when the scene gave none.</summary>
    public Vector3 GetSeatPos() => (seatObject?.Transform ?? Transform).Position;

    /// <summary>Local rotation angles of the seat, given to the character as its own local angles.</summary>
    public Vector3 GetSeatAngle() => (seatObject?.Transform ?? Transform).LocalEulerAngles;

    protected override void Awake()
    {
        if (flagObject is null || seatObject is null)
        {
            Scene.Log.Warn($"-----target {targetId} ({Name}) lacks its flag or seat point; its own position is used----");
        }
    }
}
