using Stremora.Engine.Particles;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>
/// A one-shot effect that counts down while shown and then hides itself (or is destroyed when
/// <see cref="isDestory"/>). <see cref="StartPlay"/> shows it again from the start.
/// </summary>
public sealed class ItemAutoDisable : Component
{
    public ParticleSystem? particle;
    public bool isDestory;
    public float lifeTime = 1f;
    public float aliveTime;

    // An effect that is shown from the start plays its life once rather than vanishing in its first frame.
    protected override void Awake() => aliveTime = lifeTime;

    /// <summary>(Re)starts the effect: full time again and a fresh particle burst, even while it is playing.</summary>
    public void StartPlay()
    {
        GameObject.SetActive(false);
        aliveTime = lifeTime;
        GameObject.SetActive(true);
        particle?.Play();
    }

    protected override void Update()
    {
        aliveTime -= Time.DeltaTime;
        if (aliveTime > 0f)
        {
            return;
        }

        if (isDestory)
        {
            Scene.Destroy(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
