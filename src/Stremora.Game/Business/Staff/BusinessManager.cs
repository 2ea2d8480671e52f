using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>
/// The four business people at the office desks, two a side. One at a time stands up for a while, and the turn
/// always passes to the other side.
/// </summary>
public sealed class BusinessManager : Singleton<BusinessManager>, IWorldInitStep
{
    public WorldInitStep Step => WorldInitStep.Business;

    public void InitStep() => Init();

    /// <summary>Business characters 0 and 1 sit on the left, 2 and 3 on the right.</summary>
    public const int RightSideFirstIndex = 2;

    // A stander finds every stand spot taken: the turn is tried again this much later.
    public const float StandRetrySeconds = 2f;

    public List<TargetData> sitLeftTargets = new();
    public List<TargetData> sitRightTargets = new();
    public List<TargetData> standTargets = new();
    public List<CharController> leftChar = new();
    public List<CharController> rightChar = new();
    public bool isLeftStand;
    public CharController? curStandChar;

    private bool spawned;

    protected override void OnAwake() => StaffDirector.Ensure(Scene);

    public void Init()
    {
        sitLeftTargets = StaffLists.Read(Scene, TargetListNames.BusinessSitLeft, sitLeftTargets);
        sitRightTargets = StaffLists.Read(Scene, TargetListNames.BusinessSitRight, sitRightTargets);
        standTargets = StaffLists.Read(Scene, TargetListNames.BusinessStand, standTargets);
        isLeftStand = Scene.Random.Range(0, 10) > 5;
        curStandChar = null;
        Spawn();
        SwitchStandChar();
    }

    /// <summary>The standing person sits back down on its side; a moment later someone of the other side stands.</summary>
    public void SwitchStandChar()
    {
        var wasLeft = isLeftStand;
        isLeftStand = !wasLeft;
        var standing = curStandChar;
        curStandChar = null;
        standing?.OutTargetEvent(GetFreeSitTarget(wasLeft));

        var delay = Scene.Random.Range(1, 5);
        Invoke(delay, () => StandUp(wasLeft ? rightChar : leftChar));
    }

    /// <summary>A free desk seat of the left or right side.</summary>
    public TargetData? GetFreeSitTarget(bool left) => TargetPick.OneFree(Scene.Random, left ? sitLeftTargets : sitRightTargets);

    public TargetData? GetFreeStandTarget() => TargetPick.OneFree(Scene.Random, standTargets);

    private void StandUp(List<CharController> side)
    {
        if (side.Count == 0 || curStandChar is not null)
        {
            return;
        }

        var spot = GetFreeStandTarget();
        if (spot is null)
        {
            Invoke(StandRetrySeconds, () => StandUp(side));
            return;
        }

        var person = side[Scene.Random.Range(0, side.Count)];
        curStandChar = person;
        person.OutTargetEvent(spot);
    }

    private void Spawn()
    {
        if (spawned)
        {
            return;
        }

        spawned = true;
        var blueprints = Scene.FindSingleton<BlueprintManager>();
        if (blueprints is null)
        {
            return;
        }

        for (var i = 0; i < sitLeftTargets.Count; i++)
        {
            SpawnAt(blueprints.GetBusiness(i), sitLeftTargets[i], leftChar);
        }

        for (var i = 0; i < sitRightTargets.Count; i++)
        {
            SpawnAt(blueprints.GetBusiness(i + RightSideFirstIndex), sitRightTargets[i], rightChar);
        }
    }

    private void SpawnAt(CharController? character, TargetData seat, List<CharController> side)
    {
        if (character is null)
        {
            return;
        }

        CharPlacement.Place(character, this, character.charModelId, seat);
        character.moveSpeed = 1f;
        character.SetNextTarget(seat);
        side.Add(character);
    }
}
