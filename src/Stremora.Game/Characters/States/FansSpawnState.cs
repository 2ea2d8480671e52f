namespace Stremora.Game.Characters.States;

/// <summary>A fan appears on the street and, after its stay, walks to its own leaving spot.</summary>
public sealed class FansSpawnState : TimedStayState
{
    protected override void OnStayEnd() => Owner.OutTargetEvent(Owner.fansDestoryTarget);
}
