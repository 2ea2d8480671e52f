/*
 * Turns a door leaf between two rotations captured in Start. A matching collider sets isOpen and
 * schedules its reset, while Update reads that flag each frame and turns the leaf towards the
 * chosen rotation. Subclasses change the tag, leaf, offset and compared angle through the virtual
 * members.
 */
using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>A room door that swings open when a character walks into its trigger and closes 2 s later.</summary>
public class RoomDoor : Component, ITriggerListener
{
    public const float OpenSeconds = 2f;
    public const float TurnRate = 6f;
    public const float SnapDegrees = 5f;

    public bool isRotateZ;
    public GameObject? rightDoorObj;
    public bool isOpen;
    public Vector3 closeRotate;
    public Vector3 openRotate;

    protected virtual string TriggerTag => StateCheckTrigger.CharacterTag;

    protected virtual string LogLine => "----Door is Character----";

    protected override void Start()
    {
        // A leaf assigned beforehand wins over Leaf(); if both are null, Update does nothing.
        rightDoorObj ??= Leaf();
        isOpen = false;
        closeRotate = rightDoorObj?.Transform.LocalEulerAngles ?? Vector3.Zero;
        openRotate = closeRotate + OpenOffset();
    }

    public void OnTriggerEnter(Collider other)
    {
        // Entries while the door is open are ignored, so they do not extend the running 2 s timer.
        if (isOpen || !other.CompareTag(TriggerTag))
        {
            return;
        }

        Scene.Log.Info(LogLine);
        isOpen = true;
        Invoke(OpenSeconds, () => isOpen = false);
    }

    protected override void Update()
    {
        var leaf = rightDoorObj;
        if (leaf is null)
        {
            return;
        }

        var target = isOpen ? openRotate : closeRotate;
        var targetRotation = MathUtil.FromEulerDegrees(target);
        // Lerp covers only a fraction of the remaining turn, 0.12 for a 0.02 s frame, so the last
        // 5 degrees are snapped to end exactly on target. The clamp stops a long frame from
        // overshooting.
        if (MathF.Abs(Compared(leaf.Transform.LocalEulerAngles) - Compared(target)) > SnapDegrees)
        {
            leaf.Transform.LocalRotation = Quaternion.Lerp(leaf.Transform.LocalRotation, targetRotation, Math.Clamp(TurnRate * Time.DeltaTime, 0f, 1f));
        }
        else
        {
            leaf.Transform.LocalRotation = targetRotation;
        }
    }

    /// <summary>The leaf: the door object's first child.</summary>
    protected virtual GameObject? Leaf() => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    protected virtual Vector3 OpenOffset() => isRotateZ ? new Vector3(0f, 0f, 90f) : new Vector3(0f, 90f, 0f);

    /// <summary>The one angle checked for arrival; plain degrees, as the angles read.</summary>
    protected virtual float Compared(Vector3 angles) => angles.Y;
}
