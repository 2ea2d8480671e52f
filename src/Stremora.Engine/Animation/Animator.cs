using Stremora.Engine.Scene;

namespace Stremora.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> in game time (advanced in LateUpdate, so a state
/// requested during Update has run for one frame by the next Update). The renderer poses the model from
/// <see cref="CurrentState"/> and, during a cross-fade, blends in <see cref="PreviousState"/> with weight
/// 1 − <see cref="TransitionWeight"/>.
/// A request takes effect at once: the state being faded in is the current state from the start of the fade.
/// Cross-fading to the state that is already current does nothing (it keeps playing); use
/// <see cref="Play(int, float)"/> to restart it. An unknown state is reported once and the current state kept.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private AnimatorController.Entry? current;
    private AnimatorController.Entry? previous;
    private float currentTime;
    private float previousTime;
    private float fadeDuration;
    private float fadeElapsed;
    private float speed = 1f;
    private HashSet<int> reported = new();

    /// <summary>
    /// The state table. Setting one starts its default state from the beginning; setting the same one again
    /// changes nothing.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            controller = value;
            current = value?.Default;
            currentTime = 0f;
            EndTransition();
        }
    }

    /// <summary>Playback rate of every state and of cross-fades; negative counts as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>The state playing now (the one fading in, during a cross-fade); empty without a controller.</summary>
    public AnimatorStateInfo CurrentState => Info(current, currentTime);

    /// <summary>The state fading out during a cross-fade; null otherwise.</summary>
    public AnimatorStateInfo? PreviousState => previous is null ? null : Info(previous, previousTime);

    public bool IsInTransition => previous is not null;

    /// <summary>Weight of the current state: rises from 0 to 1 over a cross-fade, 1 otherwise.</summary>
    public float TransitionWeight => previous is null ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    /// <summary>
    /// A stable hash of a state name (FNV-1a over its UTF-16 code units); the same in every run and on every machine.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            foreach (var ch in name)
            {
                hash = (hash ^ (byte)ch) * 16777619u;
                hash = (hash ^ (byte)(ch >> 8)) * 16777619u;
            }

            return (int)hash;
        }
    }

    /// <summary>Switches at once to the state, starting at <paramref name="normalizedTime"/> (0 = its start).</summary>
    public bool Play(string stateName, float normalizedTime = 0f) => Play(Lookup(stateName), normalizedTime);

    public bool Play(int stateHash, float normalizedTime = 0f) => Play(Lookup(stateHash), normalizedTime);

    /// <summary>Fades from the current state to this one over <paramref name="duration"/> seconds; the new state starts at its beginning.</summary>
    public bool CrossFade(string stateName, float duration) => CrossFade(Lookup(stateName), duration);

    public bool CrossFade(int stateHash, float duration) => CrossFade(Lookup(stateHash), duration);

    /// <summary>Moves the states and any cross-fade on by <paramref name="deltaSeconds"/> of game time.</summary>
    public void Advance(float deltaSeconds)
    {
        var step = deltaSeconds * speed;
        if (current is null || !(step > 0))
        {
            return;
        }

        currentTime += step;
        if (previous is not null)
        {
            previousTime += step;
            fadeElapsed += step;
            if (fadeElapsed >= fadeDuration)
            {
                EndTransition();
            }
        }
    }

    protected internal override void LateUpdate() => Advance(Time.DeltaTime);

    protected internal override Component CloneForInstantiate()
    {
        var copy = (Animator)MemberwiseClone();
        copy.reported = new HashSet<int>();
        return copy;
    }

    private bool Play(AnimatorController.Entry? target, float normalizedTime)
    {
        if (target is null)
        {
            return false;
        }

        current = target;
        currentTime = float.IsFinite(normalizedTime) ? normalizedTime * target.State.Length : 0f;
        EndTransition();
        return true;
    }

    private bool CrossFade(AnimatorController.Entry? target, float duration)
    {
        if (target is null)
        {
            return false;
        }

        if (target == current)
        {
            return true;
        }

        if (!(duration > 0))
        {
            return Play(target, 0f);
        }

        // A fade already under way is cut short: what was fading in becomes what fades out.
        previous = current;
        previousTime = currentTime;
        current = target;
        currentTime = 0f;
        fadeDuration = duration;
        fadeElapsed = 0f;
        return true;
    }

    private void EndTransition()
    {
        previous = null;
        previousTime = 0f;
        fadeElapsed = 0f;
        fadeDuration = 0f;
    }

    private AnimatorController.Entry? Lookup(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = StringToHash(name);
        return Lookup(hash, name);
    }

    private AnimatorController.Entry? Lookup(int hash, string? name = null)
    {
        if (controller is null)
        {
            if (reported.Add(0))
            {
                Scene.Log.Warn($"Animator on '{Name}' has no controller");
            }

            return null;
        }

        var entry = controller.Find(hash);
        if (entry is null && reported.Add(hash))
        {
            Scene.Log.Warn(name is null
                ? $"Animator on '{Name}': no state with hash {hash}"
                : $"Animator on '{Name}': no state '{name}'");
        }

        return entry;
    }

    private static AnimatorStateInfo Info(AnimatorController.Entry? entry, float time) =>
        entry is null
            ? new AnimatorStateInfo(string.Empty, string.Empty, 0, 0, 0f, 0f, false)
            : new AnimatorStateInfo(entry.State.Name, entry.FullPath, entry.ShortNameHash, entry.FullPathHash, time / entry.State.Length, entry.State.Length, entry.State.Loop);
}
