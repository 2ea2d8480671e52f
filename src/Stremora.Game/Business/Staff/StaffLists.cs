using Stremora.Engine.Scene;
using Stremora.Game.Characters;

namespace Stremora.Game.Business.Staff;

/// <summary>Reads a staff manager's list from the scene's <see cref="ITargetLists"/>, keeping what it has when the scene has none.</summary>
internal static class StaffLists
{
    public static List<TargetData> Read(Scene scene, string name, List<TargetData> current)
    {
        var lists = scene.GetService<ITargetLists>();
        if (lists is null)
        {
            return current;
        }

        var found = lists.Get(name);
        return found.Count == 0 && current.Count > 0 ? current : new List<TargetData>(found);
    }

    public static TargetData? ReadOne(Scene scene, string name, TargetData? current) =>
        scene.GetService<ITargetLists>()?.Get(name).FirstOrDefault() ?? current;
}
