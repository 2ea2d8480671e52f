namespace Stremora.Game.ShopGame.Runners;

/// <summary>The runner's body, tagged "ShopCharBody": only tells other runners' front volumes whose body it is.</summary>
public sealed class BodyTrigger : RunnerTrigger
{
}
