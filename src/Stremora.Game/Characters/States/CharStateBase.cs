/*
 * Gives the states short access to the machine, its character and the animator, looking them up on
 * every read instead of caching them.
 */
using Stremora.Engine.Time;
using Stremora.Game.Characters.Fsm;

namespace Stremora.Game.Characters.States;

/// <summary>What every character state reaches: its character, through the owner machine.</summary>
public abstract class CharStateBase : BState
{
    public const float AnimSpeed = 1f;

    /// <summary>The stored value of a working live room.</summary>
    protected const int LiveRoomWorking = 2;

    protected CharFSM Fsm => GetSuperMachine<CharFSM>();

    /// <summary>
    /// Throws when the machine has no character, so states can use the result without a null check.
    /// </summary>
    protected CharController Owner => Fsm.Owner ?? throw new InvalidOperationException($"{GetType().Name}: the machine has no character.");

    protected CharAnimator? Anim => Owner.Anim;

    protected IRandomSource Random => Fsm.Scene.Random;

    protected float DeltaTime => Fsm.Time.DeltaTime;

    /// <summary>
    /// False without an animator, so a state that waits for this does not move on.
    /// </summary>
    protected bool IsAnimOver => Anim is not null && Anim.IsCurrentPlayAnimOver();

    protected void PlayOnce(string anim) => Anim?.PlayAnimOnce(anim, AnimSpeed);

    protected void PlayLoop(string anim) => Anim?.PlayAnimLoop(anim, AnimSpeed);

    protected void PlayIdle() => Anim?.PlayAnimIdle(AnimSpeed);
}
