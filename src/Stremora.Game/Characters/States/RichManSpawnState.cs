using Stremora.Game.Core;

namespace Stremora.Game.Characters.States;

/// <summary>The rich visitor gets out by its car and, after its stay, goes to its seat.</summary>
public sealed class RichManSpawnState : TimedStayState
{
    protected override void OnStayEnd() => Owner.OutTargetEvent(Owner.RichMen?.GetSeatTarget(CharModelIds.Index(Owner.charModelId)));
}
