using Stremora.Engine.Particles;
using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>The emote bubble ("EmojiPublic"): plays one of its particles each time it is lent out, then goes back to its pool.</summary>
public sealed class CharEmoji : Component
{
    public List<ParticleSystem> particles = new();
    public float lifeTime = 5f;
    public bool isAutoDestory;

    private Routine? pendingHide;

    protected override void OnEnable()
    {
        // A hide left over from the last use must not cut this one short.
        StopCoroutine(pendingHide);
        pendingHide = null;
        if (particles.Count > 0)
        {
            particles[Scene.Random.Range(0, particles.Count)].Play();
        }

        if (isAutoDestory)
        {
            pendingHide = Invoke(lifeTime, ReturnToPool);
        }
    }

    private void ReturnToPool()
    {
        pendingHide = null;
        EmojiPool.Return(this);
    }
}
