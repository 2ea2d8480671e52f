using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>A part of the building with a locked and a built look, and a one-shot effect for the moment it is built.</summary>
public sealed class LockedItemMesh
{
    public GameObject? lockedObj;
    public GameObject? unLockedObj;
    public ItemAutoDisable? effectObj;

    public bool IsShownBuilt => unLockedObj?.ActiveSelf ?? false;

    public void ShowItemMesh(int level, bool anim)
    {
        if (level <= 0)
        {
            lockedObj?.SetActive(true);
            unLockedObj?.SetActive(false);
            return;
        }

        lockedObj?.SetActive(false);
        unLockedObj?.SetActive(true);
        if (anim)
        {
            effectObj?.StartPlay();
        }
    }
}
