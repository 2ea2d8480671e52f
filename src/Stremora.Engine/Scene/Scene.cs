using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Stremora.Engine.Diagnostics;
using Stremora.Engine.Time;

namespace Stremora.Engine.Scene;

/// <summary>
/// Owns a set of objects and runs their frame loop. Several scenes may live at once (tests run in parallel),
/// so nothing global refers to one; the scene that is stepping, or was made current last on this flow of
/// execution, is <see cref="Current"/>. Life-cycle calls made from outside a frame (adding a component,
/// activating, destroying, instantiating) run with their own scene current and put the previous one back.
/// </summary>
public sealed class Scene
{
    // A microsecond: frame times arrive as floats, and 0.21 s must still hold ten and a half 0.02 s steps.
    private const double FixedEpsilon = 1e-6;

    private static readonly AsyncLocal<Scene?> CurrentScene = new();

    // Reflection facts about component types only; nothing of any scene is kept here.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();

    private readonly List<GameObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<ISceneSystem> systems = new();
    private static int serviceTypes;

    // Each service type's slot, numbered once per process: scripts ask for services every frame, and a dictionary
    // look-up by type each time showed in the headless frame's profile.
    private object?[] services = new object?[16];
    private readonly Dictionary<Type, Component> findCache = new();
    private readonly Dictionary<Type, Component> singletonCache = new();
    private Component[] snapshot = Array.Empty<Component>();
    private bool snapshotDirty = true;
    private readonly Dictionary<Type, FrameHooks> hooksByType = new();
    private readonly List<Camera> cameras = new();

    // The active components each frame call visits, so the frame never walks the idle or pooled rest.
    private readonly ComponentSet unstarted = new();
    private readonly ComponentSet updating = new();
    private readonly ComponentSet lateUpdating = new();
    private readonly ComponentSet fixedUpdating = new();
    private long nextOrder;
    private long transformStamp;
    private double fixedAccumulator;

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

    public void SetService<T>(T service) where T : class
    {
        var slot = ServiceSlot<T>.Index;
        if (slot >= services.Length)
        {
            Array.Resize(ref services, Math.Max(slot + 1, services.Length * 2));
        }

        services[slot] = service;
    }

    public T? GetService<T>() where T : class
    {
        var slot = ServiceSlot<T>.Index;
        return slot < services.Length ? (T?)services[slot] : null;
    }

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
        if (parent is not null && (parent.IsDestroyed || parent.Scene != this))
        {
            throw new InvalidOperationException($"Cannot create '{name}' under '{parent.Name}': it is destroyed or in another scene.");
        }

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

    /// <summary>Every object, active or not, roots first in order, each followed by its children.</summary>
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

    /// <summary>Every camera of the scene, active or not, in the order they were added.</summary>
    internal IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first object of that name that is active in the hierarchy, roots first, each before its children.</summary>
    public GameObject? Find(string name)
    {
        // By index and without iterators, as the lookups below: every label made walks the whole scene.
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindUnder(roots[i], name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindUnder(GameObject go, string name)
    {
        // Under an inactive object nothing is active.
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindUnder(children[i].GameObject, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>First enabled component of type T on an active object, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class => FindFirstIn<T>(requireEnabled: true);

    /// <summary>Components of type T on active objects (or on all objects), enabled or not, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        // By index and without iterators, like FindFirst: the nested iterators of a full walk cost an object per node.
        var list = new List<T>();
        for (var i = 0; i < roots.Count; i++)
        {
            CollectUnder(roots[i], includeInactive, list);
        }

        return list;
    }

    private static void CollectUnder<T>(GameObject go, bool includeInactive, List<T> list) where T : class
    {
        // Everything under an inactive object is inactive too.
        if (!includeInactive && !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                list.Add(t);
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectUnder(children[i].GameObject, includeInactive, list);
        }
    }

    /// <summary>
    /// <see cref="FindFirst{T}"/>, cached: the cached component is returned while it is alive, enabled and on an
    /// active object, and searched for again otherwise.
    /// </summary>
    public T? FindCached<T>() where T : Component
    {
        if (findCache.TryGetValue(typeof(T), out var cached) && cached.IsActiveAndEnabled)
        {
            return (T)cached;
        }

        var found = FindFirst<T>();
        if (found is null)
        {
            findCache.Remove(typeof(T));
        }
        else
        {
            findCache[typeof(T)] = found;
        }

        return found;
    }

    /// <summary>
    /// The one instance of a scene-wide manager: cached until it is destroyed (an inactive or disabled one stays
    /// the instance), then searched for again as the first component of type T on an active object.
    /// </summary>
    public T? FindSingleton<T>() where T : Component
    {
        if (singletonCache.TryGetValue(typeof(T), out var cached) && !cached.IsDestroyed)
        {
            return (T)cached;
        }

        var found = FindFirstIn<T>(requireEnabled: false);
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

    /// <summary>
    /// Destroys the object at once: children first, then its components (OnDisable if they were enabled, then
    /// OnDestroy if they ever woke). Their routines stop. Destroying twice is harmless.
    /// </summary>
    public void Destroy(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.Scene != this)
        {
            go.Scene.Destroy(go);
            return;
        }

        if (go.IsDestroyed || go.Destroying)
        {
            return;
        }

        var previous = Enter();
        go.Destroying = true;
        try
        {
            var wasActive = go.ActiveInHierarchy;
            foreach (var child in go.Transform.Children.ToArray())
            {
                Destroy(child.GameObject);
            }

            foreach (var c in go.ComponentList.ToArray())
            {
                DestroyComponent(c, wasActive);
            }
        }
        finally
        {
            go.Destroying = false;
            LayoutChangedAt(go, inParent: true);
            go.IsDestroyed = true;
            if (go.Transform.Parent is null)
            {
                roots.Remove(go);
            }
            else
            {
                go.Transform.Parent.DetachChildForDestroy(go.Transform);
            }

            Leave(previous);
        }
    }

    public void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject is null)
        {
            return;
        }

        if (component.Scene != this)
        {
            component.Scene.Destroy(component);
            return;
        }

        var previous = Enter();
        try
        {
            DestroyComponent(component, component.GameObject.ActiveInHierarchy);
        }
        finally
        {
            Leave(previous);
        }
    }

    /// <summary>
    /// Deep copy of <paramref name="original"/> and its children, keeping local position, rotation and scale, the
    /// active flags and the enabled flags. References inside the copied tree are re-pointed to the copies; others
    /// are kept. The copy wakes (Awake, OnEnable) once the whole tree exists, if it is active in the hierarchy;
    /// an inactive copy wakes when activated. The original is not touched.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it is destroyed.");
        }

        if (parent is not null)
        {
            if (parent.GameObject.IsDestroyed)
            {
                throw new InvalidOperationException($"Cannot copy '{original.Name}' under '{parent.GameObject.Name}': it is destroyed.");
            }

            if (parent.GameObject.Scene != this)
            {
                return parent.GameObject.Scene.Instantiate(original, parent);
            }
        }

        // Copied apart from the scene and attached at the end, so copying an object under itself cannot loop.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<GameObject>();
        var copy = CopyTree(original, map, copies);
        foreach (var go in copies)
        {
            foreach (var c in go.ComponentList)
            {
                Remap(c, map);
            }
        }

        if (parent is null)
        {
            roots.Add(copy);
        }
        else
        {
            copy.Transform.SetParentForCopy(parent);
        }

        foreach (var go in copies)
        {
            foreach (var c in go.ComponentList)
            {
                c.Hooks = HooksOf(c.GetType());
                c.Order = nextOrder++;
                go.InLayout |= c is ILayoutNode;
                if (c is Camera camera)
                {
                    cameras.Add(camera);
                }
            }

            components.AddRange(go.ComponentList);
        }

        snapshotDirty = true;
        ComponentStamp++;
        LayoutChangedAt(copy, inParent: true);

        var previous = Enter();
        try
        {
            foreach (var go in copies)
            {
                foreach (var c in go.ComponentList.ToArray())
                {
                    if (go.ActiveInHierarchy)
                    {
                        Activate(c);
                    }
                }
            }
        }
        finally
        {
            foreach (var go in copies)
            {
                TrackAll(go.ComponentList);
            }

            Leave(previous);
        }

        return copy;
    }

    // ---- frame loop ----

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds: Start of components that have not started,
    /// the fixed steps that are due (FixedUpdate, then systems), Update (a component starting this frame gets its
    /// Start first), routines, systems' Update, LateUpdate, systems' LateUpdate. Components added during the frame
    /// start on the next one.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        if (IsStepping)
        {
            throw new InvalidOperationException("The scene is already stepping; Step cannot run inside its own frame.");
        }

        var previous = CurrentScene.Value;
        MakeCurrent();
        IsStepping = true;
        Routines.BeginFrame();
        try
        {
            Time.Advance(deltaSeconds);
            RunFixedSteps();

            // Components that start this frame get their Start in their turn, then their first Update.
            var walk = updating.Walk(nextOrder);
            while (walk.Next(out var c))
            {
                if (!c.Started)
                {
                    StartComponent(c);
                    if (!c.IsActiveAndEnabled)
                    {
                        continue;
                    }
                }

                if ((c.Hooks & FrameHooks.Update) != 0)
                {
                    c.Update();
                }
            }

            Routines.Tick();

            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].Update(Time.DeltaTime);
            }

            walk = lateUpdating.Walk(nextOrder);
            while (walk.Next(out var c))
            {
                if (c.Started)
                {
                    c.LateUpdate();
                }
            }

            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].LateUpdate(Time.DeltaTime);
            }
        }
        finally
        {
            IsStepping = false;
            Routines.EndFrame();
            Time.EndFrame();

            // Stepped from inside another scene's frame: that one is current again.
            if (previous is not null && previous != this && previous.IsStepping)
            {
                CurrentScene.Value = previous;
            }
        }
    }

    /// <summary>
    /// Steps in frames of <paramref name="frame"/> real seconds until <paramref name="seconds"/> of game time have
    /// passed. While the time scale is 0 game time stands still, so it stops after that much real time instead.
    /// </summary>
    public void Run(float seconds, float frame = 1f / 60f)
    {
        if (!(frame > 0f) || float.IsInfinity(frame))
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, "A frame must be a finite number of seconds above 0.");
        }

        if (float.IsNaN(seconds) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Run needs a finite number of seconds.");
        }

        var end = Time.Time + seconds - 1e-6;
        var realEnd = Time.UnscaledTime + seconds - 1e-6;
        while (Time.Time < end && !(Time.TimeScale <= 0f && Time.UnscaledTime >= realEnd))
        {
            Step(frame);
        }
    }

    public void SendApplicationFocus(bool hasFocus) => Broadcast(c => c.OnApplicationFocus(hasFocus));

    public void SendApplicationPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    public void SendApplicationQuit() => Broadcast(c => c.OnApplicationQuit());

    private void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        double fixedDt = Time.FixedDeltaTime;
        if (fixedAccumulator + FixedEpsilon < fixedDt)
        {
            return;
        }

        // Start comes before a component's first FixedUpdate too.
        var starting = unstarted.Walk(nextOrder);
        while (starting.Next(out var c))
        {
            StartComponent(c);
        }

        var steps = 0;
        while (fixedAccumulator + FixedEpsilon >= fixedDt)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0; // a long stall: drop the backlog rather than spiral
                break;
            }

            steps++;
            fixedAccumulator -= fixedDt;
            var walk = fixedUpdating.Walk(nextOrder);
            while (walk.Next(out var c))
            {
                if (c.Started)
                {
                    c.FixedUpdate();
                }
            }

            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].FixedStep((float)fixedDt);
            }
        }
    }

    private void Broadcast(Action<Component> call)
    {
        MakeCurrent();
        var list = Snapshot();
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].IsActiveAndEnabled)
            {
                call(list[i]);
            }
        }
    }

    // ---- life-cycle plumbing ----

    private Scene? Enter()
    {
        var previous = CurrentScene.Value;
        if (previous != this)
        {
            CurrentScene.Value = this;
        }

        return previous;
    }

    private void Leave(Scene? previous)
    {
        if (previous != this)
        {
            CurrentScene.Value = previous;
        }
    }

    internal void OnComponentAdded(Component component)
    {
        component.Hooks = HooksOf(component.GetType());
        component.Order = nextOrder++;
        ComponentStamp++;
        components.Add(component);
        component.GameObject.InLayout |= component is ILayoutNode;
        LayoutChangedAt(component.GameObject, inParent: true);
        if (component is Camera camera)
        {
            cameras.Add(camera);
        }
        snapshotDirty = true;
        if (component.GameObject.ActiveInHierarchy)
        {
            var previous = Enter();
            try
            {
                Activate(component);
            }
            finally
            {
                Track(component);
                Leave(previous);
            }
        }
    }

    internal void RefreshEnabled(Component component)
    {
        ComponentStamp++;
        if (!component.GameObject.ActiveInHierarchy || component.IsDestroyed)
        {
            return;
        }

        var previous = Enter();
        try
        {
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
        finally
        {
            Track(component);
            LayoutChangedAt(component.GameObject, inParent: true);
            Leave(previous);
        }
    }

    internal void OnActiveChanged(GameObject go, bool wasActive)
    {
        var isActive = go.ActiveInHierarchy;
        if (wasActive == isActive)
        {
            return;
        }

        var previous = Enter();
        var nodes = Walk(go).ToArray();
        try
        {
            foreach (var node in nodes)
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
                    else
                    {
                        // Routines stop with the object even on a disabled component.
                        Routines.StopAll(c);
                        if (c.EnabledCalled)
                        {
                            c.EnabledCalled = false;
                            c.OnDisable();
                        }
                    }
                }
            }
        }
        finally
        {
            foreach (var node in nodes)
            {
                TrackAll(node.ComponentList);
            }

            LayoutChangedAt(go, inParent: true);

            Leave(previous);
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

    internal long NextTransformStamp() => ++transformStamp;

    /// <summary>The count of transform changes so far.</summary>
    internal long TransformStamp => transformStamp;

    /// <summary>Counts components added, destroyed, enabled or disabled anywhere in the scene.</summary>
    internal long ComponentStamp { get; private set; }

    /// <summary>Counts transforms given another parent anywhere in the scene.</summary>
    internal long ParentStamp { get; private set; }

    internal void ParentChanged() => ParentStamp++;

    /// <summary>Counts changes to what a layout reads (see <see cref="ILayoutNode"/>): equal, nothing changed.</summary>
    internal long LayoutStamp { get; private set; }

    /// <summary>
    /// Something a layout reads changed at <paramref name="go"/>: counted, and the node marked, with the path to it
    /// from the top of its tree, so the layout redoes only what changed. A change of the node's place among its
    /// parent's children (shown, hidden, added, gone, moved) marks the parent, whose list of children changed.
    /// </summary>
    internal void LayoutChangedAt(GameObject go, bool inParent = false)
    {
        if (!go.InLayout)
        {
            return;
        }

        LayoutStamp++;
        var node = inParent && go.Transform.Parent is { GameObject.InLayout: true } parent ? parent.GameObject : go;
        node.LayoutDirty = true;
        for (var t = node.Transform.Parent; t is not null && t.GameObject.InLayout && !t.GameObject.LayoutPath; t = t.Parent)
        {
            t.GameObject.LayoutPath = true;
        }
    }

    internal void MoveRoot(GameObject go, int index)
    {
        if (roots.Remove(go))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        }
    }

    internal int RootIndex(GameObject go) => Math.Max(0, roots.IndexOf(go));

    private static void Activate(Component c)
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
        ComponentStamp++;
        Track(c);
        LayoutChangedAt(c.GameObject, inParent: true);
        Routines.StopAll(c); // anything OnDisable started
        if (c.Awoken)
        {
            c.OnDestroy();
        }

        c.GameObject.RemoveComponent(c);
        components.Remove(c);
        if (c is Camera gone)
        {
            cameras.Remove(gone);
        }
        snapshotDirty = true;
    }

    private void StartComponent(Component c)
    {
        c.Started = true;
        try
        {
            c.Start();
        }
        finally
        {
            Track(c);
        }
    }

    private void TrackAll(List<Component> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            Track(list[i]);
        }
    }

    /// <summary>Puts the component on the frame lists that its state calls for and takes it off the others.</summary>
    private void Track(Component c)
    {
        var want = FrameSets.None;
        if (c.IsActiveAndEnabled)
        {
            if (!c.Started)
            {
                want |= FrameSets.Unstarted | FrameSets.Update;
            }

            if ((c.Hooks & FrameHooks.Update) != 0)
            {
                want |= FrameSets.Update;
            }

            if ((c.Hooks & FrameHooks.LateUpdate) != 0)
            {
                want |= FrameSets.LateUpdate;
            }

            if ((c.Hooks & FrameHooks.FixedUpdate) != 0)
            {
                want |= FrameSets.FixedUpdate;
            }
        }

        var change = want ^ c.Sets;
        if (change == FrameSets.None)
        {
            return;
        }

        c.Sets = want;
        Move(unstarted, FrameSets.Unstarted);
        Move(updating, FrameSets.Update);
        Move(lateUpdating, FrameSets.LateUpdate);
        Move(fixedUpdating, FrameSets.FixedUpdate);

        void Move(ComponentSet set, FrameSets bit)
        {
            if ((change & bit) == 0)
            {
                return;
            }

            if ((want & bit) != 0)
            {
                set.Add(c);
            }
            else
            {
                set.Remove(c);
            }
        }
    }

    /// <summary>The frame calls <paramref name="type"/> overrides, looked up once per type and scene.</summary>
    private FrameHooks HooksOf(Type type)
    {
        if (!hooksByType.TryGetValue(type, out var hooks))
        {
            hooks = FrameHooks.None;
            if (Overrides(type, nameof(Component.Update)))
            {
                hooks |= FrameHooks.Update;
            }

            if (Overrides(type, nameof(Component.LateUpdate)))
            {
                hooks |= FrameHooks.LateUpdate;
            }

            if (Overrides(type, nameof(Component.FixedUpdate)))
            {
                hooks |= FrameHooks.FixedUpdate;
            }

            hooksByType[type] = hooks;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, Declared, null, Type.EmptyTypes, null);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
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

    private T? FindFirstIn<T>(bool requireEnabled) where T : class
    {
        // By index and without iterators: singletons are looked up often, and nothing here runs game code.
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindFirstUnder<T>(roots[i], requireEnabled);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static T? FindFirstUnder<T>(GameObject go, bool requireEnabled) where T : class
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return null;
        }

        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.IsDestroyed && (c.Enabled || !requireEnabled))
            {
                return t;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindFirstUnder<T>(children[i].GameObject, requireEnabled);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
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

    // ---- copying ----

    private GameObject CopyTree(GameObject source, Dictionary<object, object> map, List<GameObject> copies)
    {
        var copy = new GameObject(this, source.Name) { Tag = source.Tag, Layer = source.Layer };
        copy.SetActiveSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copies.Add(copy);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;

        foreach (var c in source.ComponentList)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var cc = c.CloneForInstantiate();
            if (ReferenceEquals(cc, c) || cc.GetType() != c.GetType())
            {
                throw new InvalidOperationException($"{c.GetType().Name}.CloneForInstantiate must return a new {c.GetType().Name}.");
            }

            cc.ResetCloneState();
            cc.GameObject = copy;
            copy.ComponentList.Add(cc);
            map[c] = cc;
        }

        foreach (var child in source.Transform.Children)
        {
            CopyTree(child.GameObject, map, copies).Transform.SetParentForCopy(copy.Transform);
        }

        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var field in CopiedFieldsOf(c.GetType()))
        {
            var value = field.GetValue(c);
            switch (value)
            {
                case null:
                    break;
                case Array array:
                    field.SetValue(c, CopyArray(array, map));
                    break;
                case Delegate callback:
                    field.SetValue(c, RemapDelegate(callback, map));
                    break;
                default:
                    if (map.TryGetValue(value, out var replacement))
                    {
                        field.SetValue(c, replacement);
                    }
                    else if (IsList(value.GetType()))
                    {
                        field.SetValue(c, CopyList((IList)value, map));
                    }

                    break;
            }
        }
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        if (copy.Rank == 1 && !array.GetType().GetElementType()!.IsValueType)
        {
            for (var i = 0; i < copy.Length; i++)
            {
                var item = copy.GetValue(i);
                if (item is not null && map.TryGetValue(item, out var replacement))
                {
                    copy.SetValue(replacement, i);
                }
            }
        }

        return copy;
    }

    private static IList CopyList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list)!;
        for (var i = 0; i < copy.Count; i++)
        {
            var item = copy[i];
            if (item is not null && map.TryGetValue(item, out var replacement))
            {
                copy[i] = replacement;
            }
        }

        return copy;
    }

    private static Delegate RemapDelegate(Delegate callback, Dictionary<object, object> map)
    {
        var parts = callback.GetInvocationList();
        var changed = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is { } target && map.TryGetValue(target, out var replacement))
            {
                parts[i] = Delegate.CreateDelegate(callback.GetType(), replacement, parts[i].Method);
                changed = true;
            }
        }

        return changed ? Delegate.Combine(parts)! : callback;
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static FieldInfo[] CopiedFieldsOf(Type type) => CopiedFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                {
                    list.Add(f);
                }
            }
        }

        return list.ToArray();
    });

    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref serviceTypes) - 1;
    }
}
