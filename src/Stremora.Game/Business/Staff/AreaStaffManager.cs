using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>
/// What the managers of the one-person staff areas share (the dresser's dress area, the videographer's studio):
/// the character appears once its area is built and, checked once a second, starts work when someone takes the
/// area's work spot and stops when it is left.
/// </summary>
public abstract class AreaStaffManager<T> : Singleton<T>, IWorldInitStep where T : AreaStaffManager<T>
{
    public const float CheckSeconds = 1f;

    public List<TargetData> spawnTargets = new();

    /// <summary>The spot whose taking sets the character to work.</summary>
    public TargetData? workTarget;

    public float AIDelayTime = CheckSeconds;
    public bool isWorked;
    public RestFieldSave? restFieldSave;

    public abstract WorldInitStep Step { get; }

    /// <summary>The character, once spawned.</summary>
    protected abstract CharController? Worker { get; set; }

    protected abstract string SpawnListName { get; }

    protected abstract string WorkListName { get; }

    public void InitStep() => Init();

    public void Init()
    {
        spawnTargets = StaffLists.Read(Scene, SpawnListName, spawnTargets);
        ReadOwnLists();
        workTarget = StaffLists.ReadOne(Scene, WorkListName, workTarget);
        restFieldSave = Scene.FindSingleton<SaveManager>()?.GetRestFieldSave();
        if (restFieldSave is not null && IsAreaBuilt(restFieldSave))
        {
            Spawn();
        }
    }

    /// <summary>Someone is on the work spot.</summary>
    public bool HasWorkTarget() => workTarget?.targetItem is not null && !workTarget.IsTargetNull();

    protected override void OnAwake() => StaffDirector.Ensure(Scene);

    protected virtual void ReadOwnLists()
    {
    }

    protected abstract bool IsAreaBuilt(RestFieldSave fields);

    protected abstract CharController? NewWorker(BlueprintManager blueprints);

    /// <summary>Where a fresh character is put: a spawn spot.</summary>
    protected virtual TargetData? SpawnTarget() => TargetPick.Any(Scene.Random, spawnTargets);

    /// <summary>Whether a fresh character, just put on <see cref="SpawnTarget"/>, is already at work.</summary>
    protected virtual bool WorksOnSpawn() => false;

    protected abstract void StartWork(CharController worker);

    protected abstract void StopWork(CharController worker);

    /// <summary>Spawns the character; a second call does nothing.</summary>
    protected void Spawn()
    {
        if (Worker is { IsDestroyed: false })
        {
            return;
        }

        var blueprints = Scene.FindSingleton<BlueprintManager>();
        var character = blueprints is null ? null : NewWorker(blueprints);
        if (character is null)
        {
            return;
        }

        var target = SpawnTarget();
        CharPlacement.Place(character, this, character.charModelId, target);
        character.InitData(target);
        Worker = character;
        isWorked = WorksOnSpawn();
        AIDelayTime = CheckSeconds;
    }

    protected override void Update()
    {
        if (Worker is not { IsDestroyed: false } worker)
        {
            return;
        }

        AIDelayTime -= Time.DeltaTime;
        if (AIDelayTime > 0f)
        {
            return;
        }

        AIDelayTime = CheckSeconds;
        var has = HasWorkTarget();
        if (!isWorked && has)
        {
            isWorked = true;
            StartWork(worker);
        }
        else if (isWorked && !has)
        {
            isWorked = false;
            StopWork(worker);
        }
    }
}
