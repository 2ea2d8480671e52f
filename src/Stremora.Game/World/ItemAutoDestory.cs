using Stremora.Engine.Particles;
using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>
/// Makes an effect go away by itself: each time it becomes active it plays its particle and, after
/// <see cref="lifeTime"/>, returns to its pool (or is destroyed when <see cref="isDestory"/>).
/// </summary>
public sealed class ItemAutoDestory : Component
{
    public ParticleSystem? particle;
    public float lifeTime = 1f;
    public bool isDestory;

    private Routine? pendingHide;

    protected override void OnEnable()
    {
        // A copy lent out again must get its full time, not the rest of its last use.
        StopCoroutine(pendingHide);
        particle?.Play();
        pendingHide = Invoke(lifeTime, Hide);
    }

    private void Hide()
    {
        pendingHide = null;
        if (isDestory)
        {
            Scene.Destroy(GameObject);
            return;
        }

        var pooler = Scene.FindCached<ObjectPooler>();
        if (pooler is null)
        {
            GameObject.SetActive(false);
        }
        else
        {
            pooler.DestroySceneObject(GameObject);
        }
    }
}
