/*
 * Holds one node's own state and answers lookups over its components and the tree around it, while
 * Scene runs the life-cycle calls. Changes to the active flag or the components are recorded here
 * first, then passed to Scene, which wakes, enables or disables what is affected. Scene also works
 * on the component list directly when it copies or destroys a tree. Parent and child links live in
 * Transform, so walks up or down go through it.
 */
namespace Stremora.Engine.Scene;

/// <summary>A named node of the scene: a transform, a tag, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>
    /// Leaves the node unattached: the caller must add it to the scene's roots or give it a parent.
    /// </summary>
    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Set by Scene.Destroy only after the children and components have had their calls, so
    /// OnDisable and OnDestroy still see false here.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set while <see cref="Scene.Destroy(GameObject)"/> runs on it, so a destroy from its own OnDestroy is a no-op.</summary>
    internal bool Destroying { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        // Must be read before the flag changes, as Scene compares it with the state afterwards.
        // Under an inactive parent both are false, so no component is called.
        var was = ActiveInHierarchy;
        activeSelf = value;
        Scene.OnActiveChanged(this, was);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to '{Name}': the object is destroyed.");
        }

        if (component.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add a destroyed component.");
        }

        if (component.GameObject is not null)
        {
            if (component.GameObject != this)
            {
                throw new InvalidOperationException("A component belongs to one object.");
            }

            return component;
        }

        // Owner and list entry come first because OnComponentAdded may run Awake and OnEnable at
        // once, and those may look up this object or its components.
        component.GameObject = this;
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // A component is marked destroyed before its OnDestroy runs and leaves the list after
            // it, so lookups in between must skip it.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Lazy, over the live list: adding or removing a component during the enumeration makes it
    /// throw.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                yield return t;
            }
        }
    }

    /// <summary>First component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search for its whole branch, since nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                return;
            }

            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.Transform.Children)
            {
                Collect(child.GameObject, into, includeInactive);
            }
        }
    }

    /// <summary>
    /// Starts at this object and returns the nearest match upward, ignoring active and enabled
    /// flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Only drops the list entry; Scene calls it last, once OnDestroy has run.
    /// </summary>
    internal void RemoveComponent(Component component) => components.Remove(component);

    internal List<Component> ComponentList => components;

    /// <summary>
    /// For copies still being built: no OnEnable or OnDisable follows, as Scene wakes the finished
    /// tree itself.
    /// </summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    /// <summary>Carries a component that a layout reads: its changes count in the scene's layout stamp.</summary>
    internal bool InLayout { get; set; }

    /// <summary>Something the layout reads of this node changed: it is laid out again with all under it.</summary>
    internal bool LayoutDirty { get; set; }

    /// <summary>Some node under this one is <see cref="LayoutDirty"/>: the layout goes down through it.</summary>
    internal bool LayoutPath { get; set; }

    public override string ToString() => Name;
}
