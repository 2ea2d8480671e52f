using System.Collections;
using Stremora.Engine.Time;

namespace Stremora.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Life cycle: Awake once, when the object is first active in
/// the hierarchy (even if the component is disabled); OnEnable each time it becomes active and enabled; Start once,
/// before its first FixedUpdate or Update; then FixedUpdate (per fixed step), Update and LateUpdate each frame;
/// OnDisable when it stops being active and enabled; OnDestroy when destroyed, if it ever woke.
/// Disabling a component stops its frame calls but not its routines; deactivating or destroying its object stops both.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public string Name => GameObject.Name;

    public GameTime Time => GameObject.Scene.Time;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Which frame calls do something; every one until the scene has looked at the type.</summary>
    internal FrameHooks Hooks { get; set; } = FrameHooks.All;

    internal bool EnabledCalled { get; set; }

    /// <summary>When it joined the scene: the frame calls go in this order.</summary>
    internal long Order { get; set; }

    /// <summary>The scene's frame lists it is on.</summary>
    internal FrameSets Sets { get; set; }

    internal int RoutineCount { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;

            // Not yet on an object: the flag is read when it is added.
            GameObject?.Scene.RefreshEnabled(this);
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public Routine StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null)
        {
            Scene.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> of game time.</summary>
    public Routine Invoke(float seconds, Action callback) => StartCoroutine(Routines.DelayCall(seconds, callback));

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Copy for <see cref="Scene.Instantiate"/>. The default copies every field. The scene then gives the copy its
    /// own arrays and lists, and re-points references (fields, array and list items, delegate targets) to objects
    /// inside the copied tree at their copies; references outside it are kept. Override to copy other state deeply.
    /// </summary>
    protected internal virtual Component CloneForInstantiate() => (Component)MemberwiseClone();

    internal void ResetCloneState()
    {
        Awoken = false;
        Started = false;
        EnabledCalled = false;
        IsDestroyed = false;
        RoutineCount = 0;
        Sets = FrameSets.None;
    }
}
