using Stremora.Engine.Time;
using Stremora.Game.Characters;
using Stremora.Game.Characters.Fsm;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>What every runner state reaches: its runner and the runner's animations by hand type.</summary>
public abstract class SGCharStateBase : BState
{
    public const float AnimSpeed = 1f;

    protected ShopGameCharFSM Fsm => GetSuperMachine<ShopGameCharFSM>();

    protected ShopGameChar Owner => Fsm.Owner ?? throw new InvalidOperationException($"{GetType().Name}: the machine has no runner.");

    protected CharAnimator? Anim => Owner.Anim;

    protected IRandomSource Random => Fsm.Scene.Random;

    protected float DeltaTime => Fsm.Time.DeltaTime;

    protected bool IsAnimOver => Anim is not null && Anim.IsCurrentPlayAnimOver();

    protected void PlayOnce(string anim) => Anim?.PlayAnimOnce(anim, AnimSpeed);

    /// <summary>One of <paramref name="names"/> at random.</summary>
    protected string Pick(IReadOnlyList<string> names) => names[Random.Range(0, names.Count)];

    /// <summary>The empty-handed idle fades in; every other loop starts at once.</summary>
    protected void PlayLoop(string anim, bool fade)
    {
        if (fade)
        {
            Anim?.PlayAnimLoop(anim, AnimSpeed);
        }
        else
        {
            Anim?.PlayAnimLoopDirect(anim, AnimSpeed);
        }
    }
}
