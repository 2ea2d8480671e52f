using Stremora.Engine.Scene;
using Stremora.Game.Characters;

namespace Stremora.Game.Business.Staff;

/// <summary>The staff characters' one service: forwards each order to the staff manager it belongs to.</summary>
public sealed class StaffDirector : IStaffDirector
{
    private readonly Scene scene;

    private StaffDirector(Scene scene) => this.scene = scene;

    /// <summary>Installs the director once per scene; every staff manager calls this when it wakes.</summary>
    public static void Ensure(Scene scene)
    {
        if (scene.GetService<IStaffDirector>() is not StaffDirector)
        {
            scene.SetService<IStaffDirector>(new StaffDirector(scene));
        }
    }

    public TargetData? GetBossFreeRestTarget() => scene.FindSingleton<BossManager>()?.GetFreeRestTarget();

    public void SwitchStandChar() => scene.FindSingleton<BusinessManager>()?.SwitchStandChar();

    public void StartCheckSign() => scene.FindSingleton<ReceptionManager>()?.StartCheckSign();

    public TargetData? GetVideoWorkTarget() => scene.FindSingleton<VideographerManager>()?.GetVideoWorkTarget();

    public TargetData? GetVideoFreeRestTarget() => scene.FindSingleton<VideographerManager>()?.GetFreeRestTarget();
}
