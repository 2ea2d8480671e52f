using Stremora.Engine.Diagnostics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;

namespace Stremora.Engine.Tests.Support;

using Scene = Stremora.Engine.Scene.Scene;

internal static class TestScenes
{
    public static Scene New() => New(out _);

    public static Scene New(out MemoryLog log)
    {
        log = new MemoryLog();
        return new Scene(new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), new SeededRandom(7), log);
    }
}

/// <summary>Shared record of life-cycle calls, by the component that made them.</summary>
internal sealed class Journal
{
    private readonly List<(object Who, string What)> entries = new();

    public void Add(object who, string what) => entries.Add((who, what));

    public IReadOnlyList<string> Of(object who) => entries.Where(e => e.Who == who).Select(e => e.What).ToList();

    /// <summary>Every entry as "name.Call", in order.</summary>
    public IReadOnlyList<string> All => entries.Select(e => $"{Label(e.Who)}.{e.What}").ToList();

    public void Clear() => entries.Clear();

    private static string Label(object who) => who switch
    {
        Component c => c.GameObject.Name,
        _ => who.ToString() ?? "?",
    };
}

/// <summary>Writes every life-cycle call to a journal; hooks let a test act inside a call.</summary>
internal sealed class Recorder : Component
{
    public Journal Journal = new();

    public Action<Recorder>? OnUpdateDo;

    public Action<Recorder>? OnAwakeDo;

    public int Updates { get; private set; }

    protected internal override void Awake()
    {
        Journal.Add(this, "Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add(this, "OnEnable");

    protected internal override void Start() => Journal.Add(this, "Start");

    protected internal override void Update()
    {
        Updates++;
        Journal.Add(this, "Update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add(this, "LateUpdate");

    protected internal override void FixedUpdate() => Journal.Add(this, "FixedUpdate");

    protected internal override void OnDisable() => Journal.Add(this, "OnDisable");

    protected internal override void OnDestroy() => Journal.Add(this, "OnDestroy");
}

/// <summary>A component for tests that only need somewhere to hang routines or a type to find.</summary>
internal sealed class Host : Component
{
}

internal sealed class OtherHost : Component
{
}
