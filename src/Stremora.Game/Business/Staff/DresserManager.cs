using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>The dresser of the dress area: appears once the area is built and makes up whoever sits in the dressing chair.</summary>
public sealed class DresserManager : Singleton<DresserManager>, IWorldInitStep
{
    public WorldInitStep Step => WorldInitStep.Dresser;

    public void InitStep() => Init();

    public const float CheckSeconds = 1f;

    public List<TargetData> spawnTargets = new();

    /// <summary>The dressing chair.</summary>
    public TargetData? workTarget;

    public CharController? dresser;
    public float AIDelayTime = CheckSeconds;
    public bool isWorked;
    public RestFieldSave? restFieldSave;

    protected override void OnAwake() => StaffDirector.Ensure(Scene);

    public void Init()
    {
        spawnTargets = StaffLists.Read(Scene, TargetListNames.DresserSpawn, spawnTargets);
        workTarget = StaffLists.ReadOne(Scene, TargetListNames.DresserWork, workTarget);
        restFieldSave = Scene.FindSingleton<SaveManager>()?.GetRestFieldSave();
        if (restFieldSave is { dressPart: > 0 })
        {
            SpawnADresser();
        }
    }

    /// <summary>Spawns the dresser at a spawn spot; a second call does nothing.</summary>
    public void SpawnADresser()
    {
        if (dresser is { IsDestroyed: false })
        {
            return;
        }

        var character = Scene.FindSingleton<BlueprintManager>()?.GetDresser();
        if (character is null)
        {
            return;
        }

        var target = TargetPick.Any(Scene.Random, spawnTargets);
        CharPlacement.Place(character, this, character.charModelId, target);
        character.InitData(target);
        dresser = character;
        isWorked = false;
        AIDelayTime = CheckSeconds;
    }

    /// <summary>Someone sits in the dressing chair.</summary>
    public bool HasWorkTarget() => workTarget?.targetItem is not null && !workTarget.IsTargetNull();

    protected override void Update()
    {
        if (dresser is not { IsDestroyed: false } d)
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
            d.DresserStartToWork();
        }
        else if (isWorked && !has)
        {
            isWorked = false;
            d.DresserStopToWork();
        }
    }
}
