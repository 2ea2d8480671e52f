using Stremora.Game.Characters;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>The videographer of the studio: appears once the studio is built and films whoever poses on the photo spot.</summary>
public sealed class VideographerManager : AreaStaffManager<VideographerManager>
{
    /// <summary>The filming spots.</summary>
    public List<TargetData> videoTargets = new();

    public CharController? videographer;

    public override WorldInitStep Step => WorldInitStep.Videographer;

    protected override CharController? Worker { get => videographer; set => videographer = value; }

    protected override string SpawnListName => TargetListNames.VideographerSpawn;

    protected override string WorkListName => TargetListNames.VideographerWork;

    /// <summary>Spawns the videographer, filming at once when someone already poses; a second call does nothing.</summary>
    public void SpawnAVideographer() => Spawn();

    /// <summary>A filming spot: a free one, else any.</summary>
    public TargetData? GetVideoWorkTarget() => TargetPick.OneFree(Scene.Random, videoTargets) ?? TargetPick.Any(Scene.Random, videoTargets);

    /// <summary>A spawn spot to go back to: a free one, else any.</summary>
    public TargetData? GetFreeRestTarget() => TargetPick.OneFree(Scene.Random, spawnTargets) ?? TargetPick.Any(Scene.Random, spawnTargets);

    protected override void ReadOwnLists() => videoTargets = StaffLists.Read(Scene, TargetListNames.VideographerVideo, videoTargets);

    protected override bool IsAreaBuilt(RestFieldSave fields) => fields.videoPart > 0;

    protected override CharController? NewWorker(BlueprintManager blueprints) => blueprints.GetVideographer();

    /// <summary>Someone already poses: straight to a filming spot.</summary>
    protected override TargetData? SpawnTarget() => HasWorkTarget() ? TargetPick.Any(Scene.Random, videoTargets) : base.SpawnTarget();

    // Placed on a filming spot it is already at work; the first check must not send it there again.
    protected override bool WorksOnSpawn() => HasWorkTarget();

    protected override void StartWork(CharController worker) => worker.VideoStartToWork();

    protected override void StopWork(CharController worker) => worker.VideoStopToWork();
}
