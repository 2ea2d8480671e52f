/*
 * Picks the animations by character kind and, when the stay ends, the way out by kind as well.
 * Kinds without a case start no animation here and get no new target.
 */
namespace Stremora.Game.Characters.States;

/// <summary>Standing about on a free spot (a flag, an idle spot, the vending machine).</summary>
public sealed class CharStandState : SeatActivityState
{
    protected override void BuildAnims(CharType kind, TargetType? targetType)
    {
        switch (kind)
        {
            case CharType.LiveChar or CharType.Assistant:
                Add(BaseAnim.StandStrech1);
                Add(BaseAnim.StandStrech2);
                // Replayed for 1 to 2 seconds, against the default 30 to 50, so yawning stays
                // brief.
                Add(BaseAnim.StandYawn1, 1f, 2f);
                break;
            case CharType.Boss:
                Add(BaseAnim.StandCall1);
                break;
            case CharType.Business:
                Add(BaseAnim.StandTalk1);
                Add(BaseAnim.StandTalk2);
                break;
        }
    }

    protected override void OnStayEnd()
    {
        var owner = Owner;
        switch (owner.charType)
        {
            case CharType.LiveChar or CharType.Assistant:
                ToFreeRest();
                break;
            case CharType.Boss:
                owner.OutTargetEvent(owner.Staff?.GetBossFreeRestTarget());
                break;
            case CharType.Business:
                // Staff is asked to make the switch; no target is set from here.
                owner.Staff?.SwitchStandChar();
                break;
        }
    }
}
