using Stremora.Game.Characters;
using Stremora.Game.Save;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>The dresser of the dress area: appears once the area is built and makes up whoever sits in the dressing chair.</summary>
public sealed class DresserManager : AreaStaffManager<DresserManager>
{
    public CharController? dresser;

    public override WorldInitStep Step => WorldInitStep.Dresser;

    protected override CharController? Worker { get => dresser; set => dresser = value; }

    protected override string SpawnListName => TargetListNames.DresserSpawn;

    protected override string WorkListName => TargetListNames.DresserWork;

    /// <summary>Spawns the dresser at a spawn spot; a second call does nothing.</summary>
    public void SpawnADresser() => Spawn();

    protected override bool IsAreaBuilt(RestFieldSave fields) => fields.dressPart > 0;

    protected override CharController? NewWorker(BlueprintManager blueprints) => blueprints.GetDresser();

    protected override void StartWork(CharController worker) => worker.DresserStartToWork();

    protected override void StopWork(CharController worker) => worker.DresserStopToWork();
}
