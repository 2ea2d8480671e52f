namespace Stremora.Engine.Audio;

/// <summary>One call a <see cref="RecordingAudioBackend"/> received.</summary>
public readonly record struct AudioCall(string Operation, string? Clip = null, float Volume = 0f);
