using Stremora.Desktop.Art.Models.Characters;
using Stremora.Engine.Animation;

namespace Stremora.Desktop.Art.Models;

/// <summary>
/// Turns an animator's states into a rig pose with what the hands hold. A state's name picks its motion
/// family (<see cref="MotionFamilies"/>); one play of the state is one run of the motion. During a cross-fade the
/// poses of the old and the new state are mixed by the fade's weight, and the held things follow whichever
/// state weighs more.
/// </summary>
internal static class PersonPoser
{
    public static PoseFrame Frame(Animator? animator, Action<string>? unknown = null)
    {
        if (animator is null || animator.Controller is null)
        {
            return Frame(default(AnimatorStateInfo), unknown);
        }

        var current = Frame(animator.CurrentState, unknown);
        if (animator.PreviousState is not { } previous)
        {
            return current;
        }

        var weight = animator.TransitionWeight;
        var before = Frame(previous, unknown);
        var mixed = weight >= 0.5f ? current : before;
        mixed.Pose = PersonPose.Lerp(before.Pose, current.Pose, weight);
        return mixed;
    }

    public static PoseFrame Frame(in AnimatorStateInfo state, Action<string>? unknown = null)
    {
        var name = state.Name ?? string.Empty;
        if (!MotionFamilies.TryResolve(name, out var motion) && name.Length > 0)
        {
            unknown?.Invoke(name);
        }

        var t = state.Length > 0 ? state.ClipTime / state.Length : 0f;
        return CharacterMotions.Frame(motion, t);
    }

    public static PersonPose Pose(Animator? animator) => Frame(animator).Pose;

    public static PersonPose Pose(in AnimatorStateInfo state) => Frame(state).Pose;
}
