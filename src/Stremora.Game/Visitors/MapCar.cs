using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Game.Visitors;

/// <summary>
/// A street vehicle that drives along its path at a steady speed and loops for ever. The ad car is one of these;
/// the zones of its manager stop it and send it home.
/// </summary>
public sealed class MapCar : StreetMover, ITriggerListener
{
    public const float DefaultSpeed = 3f;

    /// <summary>Body variants; one drawn at random shows.</summary>
    public List<GameObject> carModels = new();

    public bool IsAdsCar;

    public MapCar() => speed = DefaultSpeed;

    protected override List<GameObject> Variants => carModels;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (IsAdsCar)
        {
            AdsCarManager.Instance?.OnCarEnterZone(this, other.GameObject.Tag);
        }
    }
}
