/*
 * Plays the particle of a refusal reason, or a random achievement one, then hands itself back to
 * EmojiPool after lifeTime if isAutoDestory is set. Enabling only cancels a leftover timer; a
 * start method must follow to show anything.
 */
using Stremora.Engine.Particles;
using Stremora.Engine.Scene;

namespace Stremora.Game.Characters;

/// <summary>The emote tip ("EmojiTips"): the caller starts it with a refusal reason or as an achievement tip.</summary>
public sealed class CharEmojiTip : Component, IEmojiTip
{
    /// <summary>One particle per <see cref="EmojiTipType"/>, in its order.</summary>
    public List<ParticleSystem> particles = new();
    public List<ParticleSystem> achieveParticles = new();
    public float lifeTime = 5f;
    public bool isAutoDestory;

    private Routine? pendingHide;

    public void StartPlay(EmojiTipType tipType)
    {
        var index = (int)tipType;
        // A tip type with no particle in the list shows nothing, yet the return is still
        // scheduled.
        if (index >= 0 && index < particles.Count)
        {
            particles[index].Play();
        }

        ScheduleReturn();
    }

    public void StartPlayAchieve()
    {
        if (achieveParticles.Count > 0)
        {
            achieveParticles[Scene.Random.Range(0, achieveParticles.Count)].Play();
        }

        ScheduleReturn();
    }

    protected override void OnEnable()
    {
        StopCoroutine(pendingHide);
        pendingHide = null;
    }

    private void ScheduleReturn()
    {
        if (!isAutoDestory)
        {
            return;
        }

        // A second start replaces the pending timer, so lifeTime counts from the latest start.
        StopCoroutine(pendingHide);
        pendingHide = Invoke(lifeTime, () =>
        {
            pendingHide = null;
            EmojiPool.Return(this);
        });
    }
}
