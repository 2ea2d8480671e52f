using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>The videographer of the studio: appears once the studio is built and films whoever poses on the photo spot.</summary>
public sealed class VideographerManager : Singleton<VideographerManager>, IWorldInitStep
{
    public WorldInitStep Step => WorldInitStep.Videographer;

    public void InitStep() => Init();

    public const float CheckSeconds = 1f;

    public List<TargetData> spawnTargets = new();

    /// <summary>The photo spot a streamer poses on.</summary>
    public TargetData? workTarget;

    /// <summary>The filming spots.</summary>
    public List<TargetData> videoTargets = new();

    public CharController? videographer;
    public float AIDelayTime = CheckSeconds;
    public bool isWorked;
    public RestFieldSave? restFieldSave;

    protected override void OnAwake() => StaffDirector.Ensure(Scene);

    public void Init()
    {
        spawnTargets = StaffLists.Read(Scene, TargetListNames.VideographerSpawn, spawnTargets);
        videoTargets = StaffLists.Read(Scene, TargetListNames.VideographerVideo, videoTargets);
        workTarget = StaffLists.ReadOne(Scene, TargetListNames.VideographerWork, workTarget);
        restFieldSave = Scene.FindSingleton<SaveManager>()?.GetRestFieldSave();
        if (restFieldSave is { videoPart: > 0 })
        {
            SpawnAVideographer();
        }
    }

    /// <summary>Spawns the videographer, filming at once when someone already poses; a second call does nothing.</summary>
    public void SpawnAVideographer()
    {
        if (videographer is { IsDestroyed: false })
        {
            return;
        }

        var character = Scene.FindSingleton<BlueprintManager>()?.GetVideographer();
        if (character is null)
        {
            return;
        }

        var target = HasWorkTarget() ? TargetPick.Any(Scene.Random, videoTargets) : TargetPick.Any(Scene.Random, spawnTargets);
        CharPlacement.Place(character, this, character.charModelId, target);
        character.InitData(target);
        videographer = character;

        // Placed on a filming spot it is already at work; the first check must not send it there again.
        isWorked = HasWorkTarget();
        AIDelayTime = CheckSeconds;
    }

    public bool HasWorkTarget() => workTarget?.targetItem is not null && !workTarget.IsTargetNull();

    /// <summary>A filming spot: a free one, else any.</summary>
    public TargetData? GetVideoWorkTarget() => TargetPick.OneFree(Scene.Random, videoTargets) ?? TargetPick.Any(Scene.Random, videoTargets);

    /// <summary>A spawn spot to go back to: a free one, else any.</summary>
    public TargetData? GetFreeRestTarget() => TargetPick.OneFree(Scene.Random, spawnTargets) ?? TargetPick.Any(Scene.Random, spawnTargets);

    protected override void Update()
    {
        if (videographer is not { IsDestroyed: false } v)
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
            v.VideoStartToWork();
        }
        else if (isWorked && !has)
        {
            isWorked = false;
            v.VideoStopToWork();
        }
    }
}
