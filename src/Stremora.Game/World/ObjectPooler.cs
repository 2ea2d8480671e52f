using System.Collections;
using System.Numerics;
using Stremora.Engine.Scene;
using Stremora.Engine.Time;
using Stremora.Game.Core;

namespace Stremora.Game.World;

/// <summary>
/// Named pools of inactive copies. Fills its pools at start-up, in order, as many templates a frame as fit in
/// <see cref="LoadBudget"/>, and then reports that loading is done, which is what starts the game. A copy is free
/// while it is inactive.
/// </summary>
public sealed class ObjectPooler : Singleton<ObjectPooler>
{
    /// <summary>
    /// Wall-clock time a frame may spend on templates while loading, so the loading screen keeps drawing; at
    /// least one template is loaded each frame, however long it takes.
    /// </summary>
    public TimeSpan LoadBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>The templates, in loading order; set before the first frame.</summary>
    public List<PoolTemplate> PooledObjects = new();

    public Dictionary<string, PoolType> dictionaryPool = new(StringComparer.Ordinal);

    private GameObject? staging;
    private bool loadStarted;
    private int loadedTemplates;
    private Routine? loadRoutine;

    /// <summary>
    /// Raised once, when every template has been loaded. An instance event rather than a static field: several
    /// scenes run side by side (tests in parallel) and each game must hear only its own pooler.
    /// </summary>
    public event Action? LoadAsnyPoolCallback;

    /// <summary>True once loading is over and the callback has been raised.</summary>
    public bool IsPoolLoaded { get; private set; }

    // Loading begins before the first frame rather than at creation, so that managers made in the same
    // set-up can subscribe to the callback first (an empty list calls back at once).
    protected override void Start()
    {
        loadStarted = true;
        loadRoutine = StartCoroutine(LoadAsnyPool());
    }

    // A pooler switched off mid-load loses its routine; pick up where it stopped so the callback still comes.
    protected override void OnEnable()
    {
        if (loadStarted && !IsPoolLoaded && loadRoutine is not { IsRunning: true })
        {
            loadRoutine = StartCoroutine(LoadAsnyPool());
        }
    }

    private IEnumerator LoadAsnyPool()
    {
        while (loadedTemplates < PooledObjects.Count)
        {
            // The frame that starts loading has drawn nothing yet: the first templates wait for the next.
            yield return null;
            var begun = Scene.Clock.UtcNow;
            do
            {
                LoadTemplate(PooledObjects[loadedTemplates++]);
            }
            while (loadedTemplates < PooledObjects.Count && Scene.Clock.UtcNow - begun < LoadBudget);
        }

        IsPoolLoaded = true;
        LoadAsnyPoolCallback?.Invoke();
    }

    private void LoadTemplate(PoolTemplate? template)
    {
        try
        {
            InitPoolTemplate(template?.Name ?? "", template?.Blueprint, template?.SpwanNum ?? 0);
        }
        catch (Exception e)
        {
            // One broken blueprint must not keep the game from starting.
            Scene.Log.Error("-----Pool " + template?.Name + " failed to load: " + e.Message + "-----");
        }
    }

    /// <summary>Creates the pool of <paramref name="poolKey"/>, replacing one of the same key.</summary>
    public void InitPoolTemplate(string poolKey, GameObject? blueprint, int initialSize)
    {
        if (blueprint is null || blueprint.IsDestroyed)
        {
            Scene.Log.Error("Cannot create pool " + poolKey + " with a null blueprint");
            return;
        }

        var pool = new PoolType(blueprint);
        dictionaryPool[poolKey] = pool;

        // Copies are made under a switched-off holder, so a stored effect never wakes up (and plays) before
        // it is first lent out.
        if (staging is null || staging.IsDestroyed)
        {
            staging = Scene.CreateObject("PoolStaging", GameObject);
            staging.SetActive(false);
        }

        for (var i = 0; i < initialSize; i++)
        {
            var copy = Scene.Instantiate(blueprint, staging.Transform);
            copy.SetActive(false);
            copy.Transform.SetParent(Transform, false);
            pool.listSceneObjects.Add(copy);
        }
    }

    /// <summary>A free copy from the pool of <paramref name="poolKey"/>, or a new one when all are lent out.</summary>
    public GameObject? GetPooledSceneObject(string poolKey)
    {
        if (poolKey is null || !dictionaryPool.TryGetValue(poolKey, out var pool))
        {
            Scene.Log.Error("Trying to get pooled object " + poolKey + ", but the pool has not been created");
            return null;
        }

        // Copies destroyed by their users can never be lent again.
        pool.listSceneObjects.RemoveAll(go => go.IsDestroyed);
        var free = pool.listSceneObjects.Find(go => !go.ActiveSelf);
        if (free is null)
        {
            var fresh = Scene.Instantiate(pool.blueprint);
            fresh.SetActive(true);
            pool.listSceneObjects.Add(fresh);
            return fresh;
        }

        free.Transform.SetParent(null);

        // Things attached while it was lent out (an emote over a fan) belong to their own pools: shed them.
        var keep = pool.blueprint.Transform.ChildCount;
        while (free.Transform.ChildCount > keep)
        {
            var extra = free.Transform.GetChild(free.Transform.ChildCount - 1).GameObject;

            // Off before detaching, so the extra never wakes up on its own at the root.
            extra.SetActive(false);
            extra.Transform.SetParent(null);
        }

        free.SetActive(true);
        return free;
    }

    /// <summary>Gives a pooled copy back: inactive, under the pooler, at the origin, unrotated.</summary>
    public void DestroySceneObject(GameObject? sceneObject)
    {
        if (sceneObject is null || sceneObject.IsDestroyed)
        {
            return;
        }

        sceneObject.SetActive(false);
        sceneObject.Transform.SetParent(Transform);
        sceneObject.Transform.Position = Vector3.Zero;
        sceneObject.Transform.Rotation = Quaternion.Identity;
    }
}
