using System.Numerics;
using Stremora.Engine.Particles;
using Stremora.Engine.Scene;
using Stremora.Game.Save;

namespace Stremora.Game.World;

/// <summary>The bubble over a live room: shown while the room works, its particles thicken with the room's pace.</summary>
public sealed class EffectBubble : Component
{
    public static readonly Vector3 ScreenTapOffset = new(0, 0, -0.72f);

    public GameObject? effectAnchor;
    public ParticleSystem? bubbleEffect;
    public int roomId;
    public LiveRoomSave? roomSave;

    public void InitItem(int roomId)
    {
        this.roomId = roomId;
        roomSave = SaveManager.Instance?.GetLiveRoomSave(roomId);
        HideBubble();
    }

    public void HideBubble() => effectAnchor?.SetActive(false);

    public void ShowBubble()
    {
        if (effectAnchor is not null && !effectAnchor.ActiveSelf)
        {
            effectAnchor.SetActive(true);
        }
    }

    /// <summary>Particles per second over time become <paramref name="rate"/> + 1.</summary>
    public void UpdateParticle(float rate)
    {
        if (bubbleEffect is not null)
        {
            bubbleEffect.EmissionRate = rate + 1f;
        }
    }

    /// <summary>The tap on the bubble: a burst at the bubble and a flash just in front of it.</summary>
    public void StartDouble()
    {
        var effects = EffectManager.Instance;
        var anchor = effectAnchor ?? GameObject;
        if (effects is null)
        {
            return;
        }

        effects.PlayEffectWithPos(EffectBase.BubbleTap, anchor.Transform.Position);
        effects.PlayEffectWithParent(EffectBase.ScreenTap, anchor.Transform, ScreenTapOffset);
    }
}
