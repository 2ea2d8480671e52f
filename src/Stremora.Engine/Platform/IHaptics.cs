namespace Stremora.Engine.Platform;

/// <summary>The device's vibration motor.</summary>
public interface IHaptics
{
    /// <summary>Plays the numbered vibration pattern; a pattern the device lacks does nothing.</summary>
    void Play(int pattern);
}

/// <summary>No vibration motor.</summary>
public sealed class NullHaptics : IHaptics
{
    public void Play(int pattern)
    {
    }
}

/// <summary>Keeps the patterns played, for tests.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<int> Patterns { get; } = new();

    public void Play(int pattern) => Patterns.Add(pattern);
}
