using Stremora.Engine.Scene;

namespace Stremora.Game.Screens.Kit;

/// <summary>A widget (a tap flash, a short hint) that hides itself a moment after it is shown.</summary>
public sealed class UIItemHideAuto : Component
{
    public float lifeTime = 0.5f;

    private Routine? pendingHide;

    protected override void OnEnable()
    {
        // Shown again before the hide came: the full life time starts over.
        StopCoroutine(pendingHide);
        pendingHide = Invoke(lifeTime, Hide);
    }

    protected override void OnDisable()
    {
        StopCoroutine(pendingHide);
        pendingHide = null;
    }

    private void Hide()
    {
        pendingHide = null;
        GameObject.SetActive(false);
    }
}
