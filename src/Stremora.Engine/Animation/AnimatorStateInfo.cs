namespace Stremora.Engine.Animation;

/// <summary>
/// A snapshot of one playing state. <see cref="NormalizedTime"/> counts plays: 0 at the start, 1 after one whole
/// play, and it keeps growing past 1 (2.5 = halfway through the third loop), for one-shot states too.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, string FullPath, int ShortNameHash, int FullPathHash, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>Whether this state is called <paramref name="name"/>, by short name or full path.</summary>
    public bool IsName(string name) => name == Name || name == FullPath;

    /// <summary>Seconds into the clip to pose: wrapped for a looping state, held at the end for a one-shot.</summary>
    public float ClipTime
    {
        get
        {
            if (Loop)
            {
                var f = NormalizedTime - MathF.Floor(NormalizedTime);
                return f * Length;
            }

            return Math.Clamp(NormalizedTime, 0f, 1f) * Length;
        }
    }
}
