using System.Numerics;
using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>
/// A trigger volume ahead of a character. Navigation agents do not avoid each other, so a character that walks
/// up behind another bound for the same target stops until that one has moved out of the volume.
/// </summary>
public sealed class StateCheckTrigger : Component, ITriggerListener
{
    public const string CharacterTag = "Character";
    public const string FansCheckMeetingTag = "FansCheckMeeting";

    // Above this the two face roughly the same way: one is behind the other, not passing it.
    private const float SameWayDot = 0.6f;

    public CharController? charController;

    private IFansMeetingGate? gate;

    public void InitTrigger(CharController controller) => charController = controller;

    public void OnTriggerEnter(Collider other)
    {
        if (charController is null)
        {
            return;
        }

        if (other.CompareTag(CharacterTag))
        {
            CheckCharacterAhead(charController, other);
        }
        else if (other.CompareTag(FansCheckMeetingTag))
        {
            CheckAutoMeeting(charController);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        // Any character leaving clears the wait, even if another one bound for the same target is still inside.
        if (charController is not null && other.CompareTag(CharacterTag))
        {
            charController.NeedWaited = false;
        }
    }

    private static void CheckCharacterAhead(CharController self, Collider other)
    {
        var ahead = other.GameObject.GetComponentInParent<CharController>();
        if (ahead is null || ahead == self)
        {
            return;
        }

        if (Vector3.Dot(self.Transform.Forward, ahead.Transform.Forward) <= SameWayDot)
        {
            return;
        }

        var mine = self.GetNextTargetData();
        var theirs = ahead.GetNextTargetData() ?? ahead.GetCurTargetData();
        if (mine is not null && SameTarget(mine, theirs))
        {
            self.NeedWaited = true;
        }
    }

    private void CheckAutoMeeting(CharController self)
    {
        // Kept while it stays up: a search of the whole scene for every fan at the door cost more than the fans.
        if (gate is not Component { IsActiveAndEnabled: true })
        {
            gate = Scene.FindFirst<IFansMeetingGate>();
        }

        if (gate is not null && gate.FansAutoMeetingCD >= gate.FansAutoMeetingCDMax && gate.CanSpawnMeetingFans())
        {
            gate.FansInDoorMeeting(self);
        }
    }

    // Two entries for the same marker are the same place.
    private static bool SameTarget(TargetData mine, TargetData? theirs) =>
        theirs is not null && (ReferenceEquals(mine, theirs) || (mine.targetItem is not null && mine.targetItem == theirs.targetItem));
}
