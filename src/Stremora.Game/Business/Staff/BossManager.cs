using Stremora.Game.Characters;
using Stremora.Game.Core;
using Stremora.Game.World;

namespace Stremora.Game.Business.Staff;

/// <summary>The boss: spawned once, wanders between its spawn spots.</summary>
public sealed class BossManager : Singleton<BossManager>, IWorldInitStep
{
    public WorldInitStep Step => WorldInitStep.Boss;

    public void InitStep() => SpawnABoss();

    public List<TargetData> spawnTargets = new();
    public CharController? boss;

    protected override void OnAwake() => StaffDirector.Ensure(Scene);

    /// <summary>Spawns the boss at a spawn spot; a second call does nothing.</summary>
    public void SpawnABoss()
    {
        if (boss is { IsDestroyed: false })
        {
            return;
        }

        spawnTargets = StaffLists.Read(Scene, TargetListNames.BossSpawn, spawnTargets);
        var character = Scene.FindSingleton<BlueprintManager>()?.GetBossBlueprint();
        if (character is null)
        {
            return;
        }

        var target = GetFreeRestTarget();
        CharPlacement.Place(character, this, character.charModelId, target);
        character.moveSpeed = 1f;
        character.SetNextTarget(target);
        boss = character;
    }

    /// <summary>A uniformly drawn spawn spot.</summary>
    public TargetData? GetFreeRestTarget() => TargetPick.Any(Scene.Random, spawnTargets);
}
