using Stremora.Game.Characters.Fsm;

namespace Stremora.Game.ShopGame.Runners;

/// <summary>A runner's four states: standing, running after its point, throwing onto the truck, falling and getting up.</summary>
public sealed class ShopGameCharFSM : MonoFSM
{
    public ShopGameChar? Owner;

    public override void AddStates()
    {
        AddState<SGCharIdleState>();
        AddState<SGCharRunState>();
        AddState<SGCharThrowState>();
        AddState<SGCharFallDownState>();
        SetInitialState<SGCharIdleState>();
    }
}
