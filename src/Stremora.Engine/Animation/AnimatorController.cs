/*
 * Builds a lookup table from animation states once, in the constructor, and answers searches from
 * it afterwards. Each state is wrapped in an Entry that hashes its short name and its full path,
 * and both hashes lead to that same Entry. Names passed in are hashed first, so every search ends
 * in Find. Animator starts from Default and keeps the Entry it is playing.
 */
namespace Stremora.Engine.Animation;

/// <summary>
/// The states of one model on one layer. A state is found by its short name ("Idle_1"), its full path
/// ("BaseLayer.Idle_1"), or the <see cref="Animator.StringToHash"/> of either. Immutable, so models share it.
/// </summary>
public sealed class AnimatorController
{
    public const string DefaultLayerName = "BaseLayer";

    private readonly List<Entry> entries = new();
    private readonly Dictionary<int, Entry> byHash = new();

    public AnimatorController(IEnumerable<AnimatorState> states, string layerName = DefaultLayerName, string? defaultState = null)
    {
        ArgumentNullException.ThrowIfNull(states);
        if (string.IsNullOrWhiteSpace(layerName))
        {
            throw new ArgumentException("An animation layer needs a name.", nameof(layerName));
        }

        LayerName = layerName;
        foreach (var state in states)
        {
            if (state is null || string.IsNullOrWhiteSpace(state.Name))
            {
                // The entry is added only at the end of each pass, so the count here is the
                // zero-based position of the bad state.
                throw new ArgumentException($"Animation state {entries.Count} has no name.", nameof(states));
            }

            // Animator divides the playing time by this length to get normalized time, so zero or
            // NaN must not get in.
            if (!float.IsFinite(state.Length) || state.Length <= 0)
            {
                throw new ArgumentException($"Animation state '{state.Name}' needs a length above 0 seconds, got {state.Length}.", nameof(states));
            }

            var entry = new Entry(state, layerName + "." + state.Name);
            foreach (var hash in new[] { entry.ShortNameHash, entry.FullPathHash })
            {
                // Compares references, so an entry whose own two hashes coincide passes. With
                // layer "BaseLayer", states "Idle" and "BaseLayer.Idle" clash, because the first
                // one's full path is the second one's short name.
                if (byHash.TryGetValue(hash, out var other) && other != entry)
                {
                    throw new ArgumentException(other.State.Name == state.Name
                        ? $"Animation state '{state.Name}' is listed twice."
                        : $"Animation states '{other.State.Name}' and '{state.Name}' have the same hash; rename one.", nameof(states));
                }

                byHash[hash] = entry;
            }

            entries.Add(entry);
        }

        if (entries.Count == 0)
        {
            throw new ArgumentException("An animation controller needs at least one state.", nameof(states));
        }

        if (defaultState is null)
        {
            Default = entries[0];
        }
        else
        {
            // Goes through the same table, so a full path works here as well as a short name.
            Default = Find(Animator.StringToHash(defaultState))
                ?? throw new ArgumentException($"Default animation state '{defaultState}' is not in the controller.", nameof(defaultState));
        }
    }

    public string LayerName { get; }

    public IEnumerable<AnimatorState> States => entries.Select(e => e.State);

    public AnimatorState DefaultState => Default.State;

    internal Entry Default { get; }

    public bool TryGetState(string name, out AnimatorState state) => TryGetState(Animator.StringToHash(name), out state);

    public bool TryGetState(int hash, out AnimatorState state)
    {
        var entry = Find(hash);
        // Null when the method returns false, despite the non-nullable type.
        state = entry?.State!;
        return entry is not null;
    }

    internal Entry? Find(int hash) => byHash.TryGetValue(hash, out var e) ? e : null;

    /// <summary>
    /// One instance exists per listed state, which lets Animator recognise the current state by
    /// reference.
    /// </summary>
    internal sealed class Entry
    {
        public Entry(AnimatorState state, string fullPath)
        {
            State = state;
            FullPath = fullPath;
            ShortNameHash = Animator.StringToHash(state.Name);
            FullPathHash = Animator.StringToHash(fullPath);
        }

        public AnimatorState State { get; }

        public string FullPath { get; }

        public int ShortNameHash { get; }

        public int FullPathHash { get; }
    }
}
