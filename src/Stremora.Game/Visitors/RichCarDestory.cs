using Stremora.Engine.Physics;
using Stremora.Engine.Scene;

namespace Stremora.Game.Visitors;

/// <summary>
/// A street zone for the rich visitors' cars. The parking and back-in zones belong to one car slot: both slots'
/// cars drive in along the same road, and one must not park in the other's place.
/// </summary>
public sealed class RichCarDestory : Component, ITriggerListener
{
    public const string ZoneTag = "RichCarDestory";

    public RichCarDestoryType destoryType;

    /// <summary>The car slot of a parking or back-in zone; the vanishing zone serves both.</summary>
    public int slot;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(MapRichCar.CarTag) || other.GameObject.GetComponent<MapRichCar>() is not { } car)
        {
            return;
        }

        switch (destoryType)
        {
            case RichCarDestoryType.ComeDestory when car.isComing && car.carIndex == slot:
                car.ComeDestory();
                break;
            case RichCarDestoryType.ComeBack when car.isComing && car.carIndex == slot:
                car.SwitchBack();
                break;
            case RichCarDestoryType.BackDestory when !car.isComing:
                car.BackDestory();
                break;
        }
    }
}
