using Stremora.Game.Characters;

namespace Stremora.Game.Business.Staff;

/// <summary>How the managers put a fresh character into the world: under the manager, on the target's floor point.</summary>
public static class CharPlacement
{
    public static void Place(CharController character, Engine.Scene.Component manager, int charId, TargetData? target)
    {
        character.Transform.SetParent(manager.Transform, worldPositionStays: false);
        character.CharId = charId;
        if (target?.targetItem is not null)
        {
            character.Transform.Position = target.GetTargetFlagPos();
        }
    }
}
