using System.Collections;
using System.Reflection;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;

namespace Stremora.Engine.Scene;

/// <summary>
/// Owns a set of objects and runs their frame loop. Several scenes may live at once (tests run in parallel),
/// so nothing global refers to one; the scene that is stepping, or was made current last on this flow of
/// execution, is <see cref="Current"/>.
/// </summary>
public sealed class Scene
{
    private static readonly AsyncLocal<Scene?> CurrentScene = new();

    private readonly List<GameObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<ISceneSystem> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly Dictionary<Type, Component> singletonCache = new();
    private Component[] snapshot = Array.Empty<Component>();
    private bool snapshotDirty = true;
    private float fixedAccumulator;

    public Scene(IClock? clock = null, IRandomSource? random = null, ILog? log = null)
    {
        Clock = clock ?? SystemClock.Instance;
        Random = random ?? new SeededRandom();
        Log = log ?? new ConsoleLog();
        Routines = new RoutineRunner(this);
        MakeCurrent();
    }

    /// <summary>The scene that runs on this flow of execution, if any.</summary>
    public static Scene? Current => CurrentScene.Value;

    public GameTime Time { get; } = new();

    public IClock Clock { get; }

    public IRandomSource Random { get; }

    public ILog Log { get; }

    public RoutineRunner Routines { get; }

    public IReadOnlyList<GameObject> Roots => roots;

    public bool IsStepping { get; private set; }

    public void MakeCurrent() => CurrentScene.Value = this;

    // ---- services and systems ----

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    public T AddSystem<T>(T system) where T : ISceneSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, ISceneSystem => systems.OfType<T>().FirstOrDefault();

    // ---- objects ----

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent is null)
        {
            roots.Add(go);
        }
        else
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        return go;
    }

    /// <summary>Creates an object with one component, the usual way to make a manager.</summary>
    public T Create<T>(string name, GameObject? parent = null) where T : Component, new() =>
        CreateObject(name, parent).AddComponent<T>();

    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var root in roots.ToArray())
        {
            foreach (var go in Walk(root))
            {
                yield return go;
            }
        }
    }

    public GameObject? Find(string name) => AllObjects().FirstOrDefault(g => g.Name == name && g.ActiveInHierarchy);

    /// <summary>First enabled component of type T on an active object, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!go.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in go.ComponentList)
            {
                if (c is T t && c.Enabled && !c.IsDestroyed)
                {
                    return t;
                }
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in go.ComponentList)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    list.Add(t);
                }
            }
        }

        return list;
    }

    /// <summary>
    /// The cached instance of a single-instance component, re-found when it was destroyed or deactivated.
    /// </summary>
    public T? FindCached<T>() where T : Component
    {
        if (singletonCache.TryGetValue(typeof(T), out var cached) && !cached.IsDestroyed && cached.GameObject.ActiveInHierarchy)
        {
            return (T)cached;
        }

        var found = FindFirst<T>();
        if (found is null)
        {
            singletonCache.Remove(typeof(T));
        }
        else
        {
            singletonCache[typeof(T)] = found;
        }

        return found;
    }

    public void Destroy(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var wasActive = go.ActiveInHierarchy;
        foreach (var child in go.Transform.Children.ToArray())
        {
            Destroy(child.GameObject);
        }

        foreach (var c in go.ComponentList.ToArray())
        {
            DestroyComponent(c, wasActive);
        }

        go.IsDestroyed = true;
        if (go.Transform.Parent is null)
        {
            roots.Remove(go);
        }
        else
        {
            go.Transform.Parent.DetachChildForDestroy(go.Transform);
        }
    }

    public void Destroy(Component component) => DestroyComponent(component, component.GameObject.ActiveInHierarchy);

    /// <summary>Deep copy of <paramref name="original"/> and its children. References inside the copied tree are re-pointed to the copies.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent, map);
        foreach (var (from, to) in map)
        {
            if (to is Component c)
            {
                Remap(c, map);
            }

            _ = from;
        }

        // Life cycle starts only once the whole tree exists, as it would for a loaded object.
        if (copy.ActiveInHierarchy)
        {
            foreach (var go in Walk(copy).ToArray())
            {
                if (go.ActiveInHierarchy)
                {
                    foreach (var c in go.ComponentList.ToArray())
                    {
                        Activate(c);
                    }
                }
            }
        }

        return copy;
    }

    // ---- frame loop ----

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        IsStepping = true;
        try
        {
            Time.Advance(deltaSeconds);

            fixedAccumulator += Time.DeltaTime;
            var fixedDt = Time.FixedDeltaTime;
            var guard = 0;
            while (fixedAccumulator >= fixedDt && guard++ < 10)
            {
                fixedAccumulator -= fixedDt;
                foreach (var c in Snapshot())
                {
                    if (c.IsActiveAndEnabled && c.Started)
                    {
                        c.FixedUpdate();
                    }
                }

                foreach (var s in systems)
                {
                    s.FixedStep(fixedDt);
                }
            }

            if (guard >= 10)
            {
                fixedAccumulator = 0; // a long stall: drop the backlog rather than spiral
            }

            foreach (var c in Snapshot())
            {
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (!c.Started)
                {
                    c.Started = true;
                    c.Start();
                    if (!c.IsActiveAndEnabled)
                    {
                        continue;
                    }
                }

                c.Update();
            }

            Routines.Tick();

            foreach (var s in systems)
            {
                s.Update(Time.DeltaTime);
            }

            foreach (var c in Snapshot())
            {
                if (c.IsActiveAndEnabled && c.Started)
                {
                    c.LateUpdate();
                }
            }

            foreach (var s in systems)
            {
                s.LateUpdate(Time.DeltaTime);
            }
        }
        finally
        {
            IsStepping = false;
            Time.EndFrame();
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed, in frames of <paramref name="frame"/>.</summary>
    public void Run(float seconds, float frame = 1f / 60f)
    {
        var end = Time.Time + seconds - 1e-6;
        while (Time.Time < end)
        {
            Step(frame);
        }
    }

    public void SendApplicationFocus(bool hasFocus) => Broadcast(c => c.OnApplicationFocus(hasFocus));

    public void SendApplicationPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    public void SendApplicationQuit() => Broadcast(c => c.OnApplicationQuit());

    private void Broadcast(Action<Component> call)
    {
        MakeCurrent();
        foreach (var c in Snapshot())
        {
            if (c.IsActiveAndEnabled)
            {
                call(c);
            }
        }
    }

    // ---- life-cycle plumbing ----

    internal void OnComponentAdded(Component component)
    {
        components.Add(component);
        snapshotDirty = true;
        if (component.GameObject.ActiveInHierarchy)
        {
            Activate(component);
        }
    }

    internal void RefreshEnabled(Component component)
    {
        if (!component.GameObject.ActiveInHierarchy || component.IsDestroyed)
        {
            return;
        }

        if (component.Enabled)
        {
            Activate(component);
        }
        else if (component.EnabledCalled)
        {
            component.EnabledCalled = false;
            component.OnDisable();
        }
    }

    internal void OnActiveChanged(GameObject go, bool wasActive)
    {
        var isActive = go.ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        var tree = Walk(go).ToArray();
        foreach (var node in tree)
        {
            foreach (var c in node.ComponentList.ToArray())
            {
                if (isActive)
                {
                    if (node.ActiveInHierarchy)
                    {
                        Activate(c);
                    }
                }
                else if (c.EnabledCalled)
                {
                    c.EnabledCalled = false;
                    Routines.StopAll(c);
                    c.OnDisable();
                }
            }
        }
    }

    internal void OnReparented(GameObject go, bool wasActive)
    {
        if (go.Transform.Parent is null)
        {
            if (!roots.Contains(go))
            {
                roots.Add(go);
            }
        }
        else
        {
            roots.Remove(go);
        }

        OnActiveChanged(go, wasActive);
    }

    private void Activate(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            c.OnEnable();
        }
    }

    private void DestroyComponent(Component c, bool wasActive)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Routines.StopAll(c);
        if (wasActive && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.OnDisable();
        }

        c.IsDestroyed = true;
        if (c.Awoken)
        {
            c.OnDestroy();
        }

        c.GameObject.RemoveComponent(c);
        components.Remove(c);
        snapshotDirty = true;
    }

    private Component[] Snapshot()
    {
        if (snapshotDirty)
        {
            snapshot = components.ToArray();
            snapshotDirty = false;
        }

        return snapshot;
    }

    private static IEnumerable<GameObject> Walk(GameObject go)
    {
        yield return go;
        foreach (var child in go.Transform.Children.ToArray())
        {
            foreach (var g in Walk(child.GameObject))
            {
                yield return g;
            }
        }
    }

    private GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(this, source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is null)
        {
            roots.Add(copy);
        }
        else
        {
            copy.Transform.SetParentForCopy(parent);
        }

        foreach (var c in source.ComponentList)
        {
            var cc = c.CloneForInstantiate();
            cc.ResetCloneState();
            cc.GameObject = copy;
            copy.ComponentList.Add(cc);
            components.Add(cc);
            snapshotDirty = true;
            map[c] = cc;
        }

        foreach (var child in source.Transform.Children)
        {
            CopyTree(child.GameObject, copy.Transform, map);
        }

        return copy;
    }

    private static readonly Dictionary<Type, FieldInfo[]> ReferenceFields = new();
    private static readonly object ReferenceFieldsGate = new();

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFieldsOf(c.GetType()))
        {
            var value = field.GetValue(c);
            if (value is not null && map.TryGetValue(value, out var replacement))
            {
                field.SetValue(c, replacement);
            }
        }
    }

    private static FieldInfo[] ReferenceFieldsOf(Type type)
    {
        lock (ReferenceFieldsGate)
        {
            if (ReferenceFields.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(GameObject) || f.FieldType == typeof(Transform))
                    {
                        list.Add(f);
                    }
                }
            }

            var result = list.ToArray();
            ReferenceFields[type] = result;
            return result;
        }
    }
}
