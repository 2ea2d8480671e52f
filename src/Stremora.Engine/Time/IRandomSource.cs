namespace Stremora.Engine.Time;

/// <summary>The one random source of a scene, injected so that a test can fix the seed.</summary>
public interface IRandomSource
{
    /// <summary>Integer in [min, max): the upper bound is excluded.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>Float in [min, max]: both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>Double in [0, 1).</summary>
    double NextDouble();
}
