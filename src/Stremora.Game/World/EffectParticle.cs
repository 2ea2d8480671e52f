using Stremora.Engine.Scene;

namespace Stremora.Game.World;

/// <summary>
/// The particle burst of an effect as the game sees it: played, stopped, an emission rate. The desktop draws it;
/// the game only starts and counts it.
/// </summary>
public sealed class EffectParticle : Component
{
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;

    public bool isPlaying;

    /// <summary>How often it was (re)started; a restart is what the drawing side shows as a fresh burst.</summary>
    public int playCount;

    /// <summary>Game time of the last start.</summary>
    public double startTime;

    public void Play()
    {
        isPlaying = true;
        playCount++;
        startTime = Time.Time;
    }

    public void Stop() => isPlaying = false;
}
