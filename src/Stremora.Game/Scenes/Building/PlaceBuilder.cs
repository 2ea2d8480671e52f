using Stremora.Engine.Scene;
using Stremora.Game.Scenes.Data;

namespace Stremora.Game.Scenes.Building;

/// <summary>
/// Named points of a scene file: bare points, and places with a turn and the props drawn there, each in its
/// holder's frame.
/// </summary>
internal sealed class PlaceBuilder
{
    private readonly SceneBuildContext ctx;
    private readonly GeometryBuilder geometry;

    public PlaceBuilder(SceneBuildContext ctx, GeometryBuilder geometry)
    {
        this.ctx = ctx;
        this.geometry = geometry;
    }

    public GameObject Point(GameObject holder, string name, float[]? at, int line, string what)
    {
        var go = ctx.Scene.CreateObject(name, holder);
        go.Transform.LocalPosition = ctx.V3(at, line, what);
        return go;
    }

    public GameObject Place(GameObject holder, string name, PlaceData place)
    {
        var go = Point(holder, name, place.At, place.Line, name);
        go.Transform.LocalRotation = MathUtil.FromYaw(place.Yaw);
        geometry.Props(place.Props, go, null);
        return go;
    }
}
