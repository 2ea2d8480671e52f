namespace Stremora.Game.Characters;

/// <summary>The animation driver of a character, with the cross-fade of each kind of request.</summary>
public sealed class CharAnimator : BaseAnim
{
    private const float IdleFade = 0.6f;
    private const float WalkFade = 0.1f;
    private const float LoopFade = 0.1f;
    private const float OnceFade = 0.15f;

    // One idle for now; the pick stays so more can be added.
    private static readonly string[] IdleAnims = { Idle };

    public CharController? Owner;

    public void PlayAnimIdle(float animSpeed)
    {
        SetSpeed(animSpeed);
        var idle = IdleAnims[Scene.Random.Range(0, IdleAnims.Length)];
        currentAnimHash = Hash(idle);
        currentAnimLoop = true;
        animator?.CrossFade(currentAnimHash, IdleFade);
    }

    public void PlayAnimWalk(float animSpeed)
    {
        SetSpeed(animSpeed);
        currentAnimHash = Hash(Walk);
        currentAnimLoop = true;
        animator?.CrossFade(currentAnimHash, WalkFade);
    }

    public void PlayAnimLoop(string anim, float animSpeed) => PlayAnimLoop(Hash(anim), animSpeed);

    public void PlayAnimLoop(int animHash, float animSpeed)
    {
        SetSpeed(animSpeed);
        currentAnimHash = animHash;
        currentAnimLoop = true;
        animator?.CrossFade(animHash, LoopFade);
    }

    public void PlayAnimLoopDirect(string anim, float animSpeed)
    {
        SetSpeed(animSpeed);
        currentAnimHash = Hash(anim);
        currentAnimLoop = true;
        animator?.Play(currentAnimHash, 0f);
    }

    /// <summary>Plays a state once; the same state asked again restarts at once, which is how one-shots repeat.</summary>
    public void PlayAnimOnce(string anim, float animSpeed)
    {
        SetSpeed(animSpeed);
        currentAnimLoop = false;
        var hash = Hash(anim);
        if (hash != currentAnimHash)
        {
            currentAnimHash = hash;

            // The animator ignores a cross-fade to the state it already plays; a one-shot must start over.
            if (IsCurrentPlayAnim(hash))
            {
                animator?.Play(hash, 0f);
            }
            else
            {
                animator?.CrossFade(hash, OnceFade);
            }
        }
        else
        {
            animator?.Play(hash, 0f);
        }
    }

    private void SetSpeed(float animSpeed)
    {
        if (animator is not null)
        {
            animator.Speed = animSpeed;
        }
    }
}
