using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>The receptionist: spawned once at the desk, checks in the fans who sign in.</summary>
public sealed class ReceptionManager : Singleton<ReceptionManager>, IWorldInitStep
{
    public WorldInitStep Step => WorldInitStep.Reception;

    public void InitStep() => Init();

    public List<TargetData> spawnTargets = new();
    public CharController? reception;
    public bool isSignIn;

    protected override void OnAwake() => StaffDirector.Ensure(Scene);

    /// <summary>Spawns the receptionist; a second call does nothing.</summary>
    public void Init()
    {
        if (reception is { IsDestroyed: false })
        {
            return;
        }

        spawnTargets = StaffLists.Read(Scene, TargetListNames.ReceptionSpawn, spawnTargets);
        var character = Scene.FindSingleton<BlueprintManager>()?.GetReception();
        if (character is null)
        {
            return;
        }

        var target = TargetPick.Any(Scene.Random, spawnTargets);
        CharPlacement.Place(character, this, character.charModelId, target);
        character.InitData(target);
        reception = character;
    }

    /// <summary>A fan signs in: the receptionist checks it in.</summary>
    public void StartCheckSign()
    {
        if (reception is { IsDestroyed: false } r)
        {
            isSignIn = true;
            r.ReceptionSwitchCheck();
        }
    }
}
