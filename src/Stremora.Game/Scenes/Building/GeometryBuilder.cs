/*
 * Builds render shapes and models from file entries and collects the boxes that cut the walking
 * grid. Floor, Wall and Prop check an entry, work out its sizes and hand the drawing to Shape or
 * Model, which also keep the counts. Walls and solid props add their boxes to the build context's
 * NavWalls, so they must be built before the grid that reads that list. Floors add none.
 */
using System.Globalization;
using System.Numerics;
using Stremora.Engine.Navigation;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using Stremora.Game.Scenes.Data;
using Stremora.Game.World;

namespace Stremora.Game.Scenes.Building;

/// <summary>Floors, walls and props as a scene file describes them; walls and solid props also block the walking grid.</summary>
internal sealed class GeometryBuilder
{
    /// <summary>
    /// In metres, like the wall lengths; "part" walls use 0.7 of it.
    /// </summary>
    private const float WallThick = 0.16f;

    /// <summary>
    /// Height by style name, matched with case; a style missing here is rejected by Wall.
    /// </summary>
    private static readonly Dictionary<string, float> WallHeights = new(StringComparer.Ordinal)
    {
        ["tall"] = 2.8f,
        ["low"] = 0.45f,
        ["part"] = 1.1f,
    };

    private readonly SceneBuildContext ctx;

    public GeometryBuilder(SceneBuildContext ctx) => this.ctx = ctx;

    public int ShapeCount { get; private set; }

    public int ModelCount { get; private set; }

    public void Floor(FloorData f, GameObject parent, Rgba? accent)
    {
        var min = ctx.V2(f.Min, f.Line, "floor min");
        var max = ctx.V2(f.Max, f.Line, "floor max");
        // Written as negated comparisons so that NaN, for which any comparison is false, fails as
        // well.
        if (!(max.X > min.X) || !(max.Y > min.Y))
        {
            throw ctx.Fail(f.Line, "floor max must lie beyond its min");
        }

        var color = ctx.Color(f.Color ?? "floor", f.Line, accent);
        // The slab stands on height 0 and ends at Top: a Top of 0.2 gives a centre at 0.1 and a
        // height of 0.2. With a Top of 0 the box keeps a thickness of 0.01 and is centred on 0.
        var c = new Vector3((min.X + max.X) * 0.5f, f.Top * 0.5f, (min.Y + max.Y) * 0.5f);
        var size = new Vector3(max.X - min.X, MathF.Max(f.Top, 0.01f), max.Y - min.Y);
        Shape(parent, "floor", RenderShape.Box, c, size, color, null);
        if (f.Rug)
        {
            // The rug is 0.01 thick and raised by half of that, so its underside rests on the
            // floor's top instead of sharing its surface.
            Shape(parent, "rug", RenderShape.Box, c with { Y = f.Top + 0.005f }, new Vector3(size.X * 0.55f, 0.01f, size.Z * 0.5f), Rgba.Lerp(color, Rgba.White, 0.35f), null);
        }
    }

    /// <summary>A wall whose ends are ground points in <paramref name="parent"/>'s frame (an unturned parent).</summary>
    public void Wall(WallData w, GameObject parent, Rgba? accent = null)
    {
        var a = ctx.V2(w.From, w.Line, "wall start");
        var b = ctx.V2(w.To, w.Line, "wall end");
        if (!WallHeights.TryGetValue(w.Style, out var height))
        {
            throw ctx.Fail(w.Line, $"wall style '{w.Style}' is not tall, low or part");
        }

        var length = Vector2.Distance(a, b);
        // Must come before the division below, which would give no usable direction for a wall of
        // zero length.
        if (length < 0.01f)
        {
            throw ctx.Fail(w.Line, "wall has no length");
        }

        var dir = (b - a) / length;
        // Holds distances along the wall, read in pairs as the start and end of each solid
        // stretch. A 6 m wall with 1 m doors at 2 and 4 gives 0, 1.5, 2.5, 3.5, 4.5, 6, so the
        // stretches are 0 to 1.5, 2.5 to 3.5 and 4.5 to 6.
        var edges = new List<float> { 0f };
        // Doors are sorted because the pairing relies on rising distances; the file may list them
        // in any order.
        foreach (var d in w.Doors.Order())
        {
            if (d - (w.DoorWidth / 2f) < 0f || d + (w.DoorWidth / 2f) > length)
            {
                throw ctx.Fail(w.Line, $"door at {d.ToString(CultureInfo.InvariantCulture)} m does not fit in the wall of {length.ToString("0.##", CultureInfo.InvariantCulture)} m");
            }

            edges.Add(d - (w.DoorWidth / 2f));
            edges.Add(d + (w.DoorWidth / 2f));
        }

        edges.Add(length);
        var color = ctx.Color(w.Color ?? "wall", w.Line, accent);
        var shade = ctx.Color("wallShade", w.Line, null);
        var trim = ctx.Color("trim", w.Line, null);
        // The stretch's box has its length on local z, so this yaw points z along the wall.
        var yaw = MathUtil.YawOf(new Vector3(dir.X, 0, dir.Y));
        for (var i = 0; i + 1 < edges.Count; i += 2)
        {
            var s = edges[i];
            var e = edges[i + 1];
            // Skips the empty stretch left by a door flush with a wall end. Overlapping doors end
            // up here too: 1 m doors at 2 and 2.5 give a pair from 2.5 to 2, which is dropped,
            // leaving one opening from 1.5 to 3.
            if (e - s < 0.01f)
            {
                continue;
            }

            var mid = a + (dir * ((s + e) / 2f));
            var seg = ctx.Scene.CreateObject("wall", parent);
            // The wall's foot is 0.1 above the parent's origin, so a tall wall is centred at 1.5
            // and reaches 2.9.
            seg.Transform.LocalPosition = new Vector3(mid.X, 0.1f + (height / 2f), mid.Y);
            seg.Transform.LocalRotation = MathUtil.FromYaw(yaw);
            var thick = w.Style == "part" ? WallThick * 0.7f : WallThick;
            // Each stretch runs half a thickness past both ends, which fills the corner where two
            // walls meet. It also narrows doorways: a 1 m door in a tall wall leaves 0.84 m clear.
            Shape(seg, "wall", RenderShape.Box, Vector3.Zero, new Vector3(thick, height, (e - s) + thick), color, shade);
            if (w.Style == "tall")
            {
                Shape(seg, "wall top", RenderShape.Box, new Vector3(0, height / 2f, 0), new Vector3(thick + 0.06f, 0.08f, (e - s) + thick + 0.06f), trim, null);
                if (w.Windows)
                {
                    // Window centres start 2.5 m into the stretch and repeat each 5 m while more
                    // than 1.5 m remains beyond them. A 10 m stretch gets two, and one of 4 m or
                    // less gets none.
                    for (var z = -((e - s) / 2f) + 2.5f; z < ((e - s) / 2f) - 1.5f; z += 5f)
                    {
                        Shape(seg, "window", RenderShape.Box, new Vector3(0, 0.2f, z), new Vector3(thick + 0.04f, 1.0f, 2.0f), ctx.Color("glass", w.Line, null), ctx.Color("glassShade", w.Line, null));
                    }
                }
            }

            // Takes the world position but the local yaw, which agree only because the parent is
            // not turned. The box matches the drawn wall, including its extended ends.
            ctx.NavWalls.Add(NavWall.Box(seg.Transform.Position, new Vector3(thick, 0, (e - s) + thick), yaw));
        }
    }

    public void Props(IEnumerable<PropData> props, GameObject parent, Rgba? accent)
    {
        foreach (var p in props)
        {
            Prop(p, parent, accent);
        }
    }

    public void Prop(PropData p, GameObject parent, Rgba? accent)
    {
        // True when both are missing and when both are given, so exactly one must be set.
        if ((p.Model is null) == (p.Shape is null))
        {
            throw ctx.Fail(p.Line, "a prop is either a model or a shape");
        }

        if (p.Count < 1)
        {
            throw ctx.Fail(p.Line, "a prop's count must be at least 1");
        }

        var at = ctx.V3(p.At, p.Line, "prop point");
        var step = p.Step is null ? Vector3.Zero : ctx.V3(p.Step, p.Line, "prop step");
        // Copies step away from the first: a point at x 1 with a step of 2 and a count of 3 gives
        // x 1, 3 and 5. Without a step they share one place.
        for (var i = 0; i < p.Count; i++)
        {
            var go = ctx.Scene.CreateObject(p.Name ?? p.Model ?? p.Shape!, parent);
            go.Transform.LocalPosition = at + (step * i);
            go.Transform.LocalRotation = MathUtil.FromYaw(p.Yaw);
            Vector3 footprint;
            if (p.Model is not null)
            {
                Model(go, p.Model, p.Tint is null ? Rgba.White : ctx.Color(p.Tint, p.Line, accent), p.Scale);
                // A model's ground size is not derived from the model, so it comes from the file;
                // zero means none was given, which matters only if the prop is solid.
                footprint = p.Footprint is null ? Vector3.Zero : ctx.V3(p.Footprint, p.Line, "footprint");
            }
            else
            {
                if (!Enum.TryParse<RenderShape>(p.Shape, false, out var shape) || !Enum.IsDefined(shape))
                {
                    throw ctx.Fail(p.Line, $"unknown shape '{p.Shape}' ({string.Join(", ", Enum.GetNames<RenderShape>())})");
                }

                var size = ctx.V3(p.Size, p.Line, "prop size");
                // The name "shape" puts the renderer on the prop's own object, so it takes the
                // prop's position and yaw directly.
                var r = Shape(go, "shape", shape, Vector3.Zero, size, ctx.Color(p.Color ?? "white", p.Line, accent), p.Bottom is null ? null : ctx.Color(p.Bottom, p.Line, accent), p.Shadow, p.Emissive);
                r.CornerRadius = p.Radius;
                footprint = size;
            }

            if (p.Text is not null)
            {
                var words = ctx.Scene.CreateObject("text", go);
                words.Transform.LocalPosition = p.TextAt is null ? Vector3.Zero : ctx.V3(p.TextAt, p.Line, "text point");
                var label = words.AddComponent<WorldLabel>();
                label.termKey = p.Text;
                label.fontSize = 22f;
            }

            // The one number both switches the light on and sets its range; the colour falls back
            // from the prop's colour to its tint, then white.
            if (p.Light > 0f)
            {
                var light = go.AddComponent<LightSource>();
                light.Color = ctx.Color(p.Color ?? p.Tint ?? "white", p.Line, accent);
                light.Range = p.Light;
                light.Intensity = p.LightIntensity;
            }

            if (p.Solid)
            {
                // Shapes use their own size as footprint, so a solid shape with no width or depth
                // is rejected here as well.
                if (footprint.X <= 0f || footprint.Z <= 0f)
                {
                    throw ctx.Fail(p.Line, "a solid model needs its footprint [x, z]");
                }

                ctx.NavWalls.Add(NavWall.Box(go.Transform.Position, footprint, p.Yaw));
            }
        }
    }

    /// <summary>
    /// A shape on a child object called <paramref name="name"/> placed at <paramref name="center"/>; the name "shape"
    /// puts it on <paramref name="parent"/> itself, centred there.
    /// </summary>
    public ShapeRenderer Shape(GameObject parent, string name, RenderShape shape, Vector3 center, Vector3 size, Rgba color, Rgba? bottom, bool shadow = false, bool emissive = false)
    {
        // For other names the offset goes into the child's position and Center stays zero, so the
        // offset is applied once.
        var r = (name == "shape" ? parent : ctx.Scene.CreateObject(name, parent)).AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Center = name == "shape" ? center : Vector3.Zero;
        if (name != "shape")
        {
            r.Transform.LocalPosition = center;
        }

        r.Size = size;
        r.Color = color;
        r.BottomColor = bottom;
        r.CastShadow = shadow;
        r.Emissive = emissive;
        // Counts renderers, not file entries: a wall adds one for each stretch, top and window,
        // and a repeated prop one for each copy.
        ShapeCount++;
        return r;
    }

    public void Model(GameObject go, string model, Rgba tint, float scale)
    {
        var r = go.AddComponent<ModelRenderer>();
        r.ModelName = model;
        r.Tint = tint;
        r.Scale = new Vector3(scale);
        ModelCount++;
    }
}
