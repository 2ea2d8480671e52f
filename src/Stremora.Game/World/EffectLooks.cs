/*
 * Gives an effect object its particle system and tunes it by name. AddTo first sets values common
 * to all effects, then one switch case overrides them, through Burst for a single puff or through
 * Colours alone for a looping stream. Because later assignments win, a case must make its own
 * changes after calling Burst.
 */
using System.Numerics;
using Stremora.Engine.Particles;
using Stremora.Engine.UI;

namespace Stremora.Game.World;

/// <summary>The particle settings of each pooled effect and emote: one short burst that fits what it marks.</summary>
public static class EffectLooks
{
    public static ParticleSystem AddTo(Stremora.Engine.Scene.GameObject effect, string name)
    {
        var p = effect.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.6f;
        // With no steady emission, particles come only from the burst a case adds; the looping
        // cases set their own rate.
        p.EmissionRate = 0f;
        p.LifetimeMin = 0.5f;
        p.LifetimeMax = 0.9f;
        p.Gravity = new Vector3(0, -6f, 0);
        p.SimulationSpace = SimulationSpace.World;
        switch (name)
        {
            case EffectBase.GetMoney:
                Burst(p, 24, "FFD23F", "FFB000", 0.22f, 4f, 6f);
                break;
            case EffectBase.BuildRoom:
                Burst(p, 40, "FF7A59", "5BC0EB", 0.18f, 5f, 8f);
                // Must follow Burst, which sets the cone to 40.
                p.ConeAngle = 60f;
                break;
            case EffectBase.FurnitureUpgrade:
                Burst(p, 30, "FFF275", "FF8C42", 0.16f, 3f, 5f);
                break;
            case EffectBase.FurnitureSmallUpgrade:
                Burst(p, 12, "FFF275", "FFFFFF", 0.12f, 2f, 3f);
                break;
            case EffectBase.BubbleTap:
                Burst(p, 16, "FFFFFF", "8FD3FF", 0.14f, 2f, 4f);
                p.Gravity = Vector3.Zero;
                break;
            case EffectBase.ScreenTap:
                Burst(p, 10, "FFFFFF", "FFFFFF", 0.3f, 0.5f, 1f);
                p.Gravity = Vector3.Zero;
                break;
            case EffectBase.ToiletMosaic:
                // Adds no burst: it emits steadily until something outside stops or hides it.
                p.Looping = true;
                p.EmissionRate = 12f;
                Colours(p, "C9C9C9", "8E8E8E");
                p.StartSize = p.EndSize = 0.2f;
                p.StartSpeedMin = p.StartSpeedMax = 0.05f;
                p.Gravity = Vector3.Zero;
                break;
            case EffectBase.MakeUpSpray:
                p.Looping = true;
                p.EmissionRate = 20f;
                Colours(p, "FFC0E0", "FFFFFF");
                p.StartSize = 0.08f;
                p.EndSize = 0.2f;
                p.Gravity = Vector3.Zero;
                break;
            // Any name without a case lands here, so a mistyped effect name gets the emote look
            // instead of an error.
            default:
                // Emotes: a little puff of hearts or sparkles over a head.
                Burst(p, 6, name == PoolKeys.EmojiLove ? "FF5C8A" : "FFE066", "FFFFFF", 0.12f, 0.6f, 1.2f);
                // Positive Y replaces the common downward pull, so the puff drifts up.
                p.Gravity = new Vector3(0, 1f, 0);
                break;
        }

        return p;
    }

    private static void Burst(ParticleSystem p, int count, string from, string to, float size, float speedMin, float speedMax)
    {
        p.Bursts.Add(new ParticleBurst(0f, count));
        Colours(p, from, to);
        p.StartSize = size;
        // Particles shrink to 30% over their life, so 0.22 ends at 0.066.
        p.EndSize = size * 0.3f;
        p.StartSpeedMin = speedMin;
        p.StartSpeedMax = speedMax;
        p.ConeAngle = 40f;
    }

    private static void Colours(ParticleSystem p, string from, string to)
    {
        p.StartColor = Rgba.FromHex(from);
        var end = Rgba.FromHex(to);
        // Zero alpha makes particles fade out while shifting to the end colour.
        p.EndColor = new Rgba(end.R, end.G, end.B, 0f);
    }
}
