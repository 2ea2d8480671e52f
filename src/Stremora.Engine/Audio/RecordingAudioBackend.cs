/*
 * Each operation goes through Record, which either throws or appends to the call list; the music
 * methods update their state only afterwards. A failed call therefore leaves both the list and the
 * music state unchanged.
 */
namespace Stremora.Engine.Audio;

/// <summary>Remembers every call, for tests; can also play a device that fails.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioCall> calls = new();

    public IReadOnlyList<AudioCall> Calls => calls;

    /// <summary>
    /// Only feeds IsAvailable; Record checks Fail alone, so calls are still kept while this is
    /// false.
    /// </summary>
    public bool Available { get; set; } = true;

    /// <summary>Every call throws, as a lost device would.</summary>
    public bool Fail { get; set; }

    /// <summary>
    /// StopMusic leaves this set, so read it together with MusicPlaying.
    /// </summary>
    public string? Music { get; private set; }

    public bool MusicPlaying { get; private set; }

    public bool MusicLoops { get; private set; }

    public float MusicVolume { get; private set; } = 1f;

    public bool IsAvailable => Available;

    /// <summary>
    /// Filters the live list at each enumeration, so a held result also reflects later calls and
    /// ClearCalls.
    /// </summary>
    public IEnumerable<AudioCall> Effects => calls.Where(c => c.Operation == nameof(PlayEffect));

    public void PlayMusic(string clip, bool loop)
    {
        Record(new AudioCall(nameof(PlayMusic), clip));
        Music = clip;
        MusicLoops = loop;
        MusicPlaying = true;
    }

    public void StopMusic()
    {
        Record(new AudioCall(nameof(StopMusic)));
        MusicPlaying = false;
    }

    public void SetMusicVolume(float volume)
    {
        Record(new AudioCall(nameof(SetMusicVolume), null, volume));
        MusicVolume = volume;
    }

    public void PlayEffect(string clip, float volume) => Record(new AudioCall(nameof(PlayEffect), clip, volume));

    public void StopEffects() => Record(new AudioCall(nameof(StopEffects)));

    /// <summary>
    /// Empties the history only; the music state and Fail stay as they are.
    /// </summary>
    public void ClearCalls() => calls.Clear();

    private void Record(AudioCall call)
    {
        if (Fail)
        {
            throw new InvalidOperationException("audio device lost");
        }

        calls.Add(call);
    }
}
