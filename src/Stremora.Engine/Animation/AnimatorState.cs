namespace Stremora.Engine.Animation;

/// <summary>One state of a controller: a clip of <see cref="Length"/> seconds, played once or looped.</summary>
public sealed record AnimatorState(string Name, float Length, bool Loop);
