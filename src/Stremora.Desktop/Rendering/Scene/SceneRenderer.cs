/*
 * Turns a scene graph into draw calls in two stages. Gathering walks the game objects and fills a
 * reused list of draw items plus a list of lights; rendering then culls, sorts and emits them
 * through the batch. Only the window path also runs the still layer and its kept picture, while
 * off-screen and subtree draws emit each visible item directly. The item, light, order and bone
 * arrays are shared scratch space, so one draw must finish before the next begins, and each draw
 * must gather before it renders.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Stremora.Desktop.Art.Models;
using Stremora.Desktop.Art.Models.Characters;
using Stremora.Engine.Animation;
using Stremora.Engine.Physics;
using Stremora.Engine.Rendering;
using Stremora.Engine.Scene;
using Stremora.Engine.UI;
using EngineParticles = Stremora.Engine.Particles.ParticleSystem;
using EngineScene = Stremora.Engine.Scene.Scene;
using SimulationSpace = Stremora.Engine.Particles.SimulationSpace;

namespace Stremora.Desktop.Rendering.Scene;

/// <summary>
/// Draws the 3D scene with raylib: every visible <see cref="ShapeRenderer"/>, <see cref="ModelRenderer"/> and
/// particle system, lit by the scene's <see cref="SceneLighting"/> and up to eight <see cref="LightSource"/>s,
/// with soft round shadows under shadow casters. Through the main camera, what stands still is kept in video
/// buffers (<see cref="StaticLayer"/>) and drawn once into a kept picture (<see cref="SceneCache"/>) that each frame
/// starts from; what moves is gathered into a few large buffers per frame, solid things first (front to back),
/// then shadows, then see-through things back to front. Needs an open window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly ModelLibrary models = new();
    private readonly ShapeMeshCache shapes = new();
    private readonly GeometryBatch batch = new();
    private readonly StaticLayer layer = new();
    private readonly StillTracker tracker = new();
    /// <summary>
    /// Created on first use, so a renderer that never has a still layer to show allocates no
    /// picture. The shader for drawing over the kept depth is delayed in the same way.
    /// </summary>
    private readonly Lazy<SceneCache> cache = new(() => new SceneCache());
    private readonly SceneShader shader = new();
    private readonly Lazy<SceneShader> overKeptShader = new(() => new SceneShader(overKept: true));
    private readonly SceneLighting fallbackLighting = new();
    /// <summary>
    /// Names already warned about, kept for the renderer's whole life, so a missing model or clip
    /// logs once and not every frame.
    /// </summary>
    private readonly HashSet<string> reportedModels = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedClips = new(StringComparer.Ordinal);
    private readonly Action<string> reportClip;
    private readonly Stopwatch clock = new();
    /// <summary>
    /// Scratch for the pose of the person being emitted: `EmitRig` fills it and `EmitHeld` reads
    /// it, so it holds valid data only within one `EmitRig` call.
    /// </summary>
    private readonly Matrix4x4[] bones = new Matrix4x4[PersonRig.BoneCount];
    /// <summary>
    /// Gathering stops at 64 lights in walk order; `PickLights` then narrows these to the number
    /// the shader takes. Positions share an index with the lights only until the lights are sorted.
    /// </summary>
    private readonly LightSource[] lights = new LightSource[64];
    private readonly Vector3[] lightPositions = new Vector3[64];
    private readonly float[] lightScores = new float[64];
    private readonly Vector4[] shaderLightPositions = new Vector4[SceneShader.MaxLights];
    private readonly Vector3[] shaderLightColors = new Vector3[SceneShader.MaxLights];
    private DrawItem[] items = new DrawItem[512];
    /// <summary>
    /// The order arrays hold indices into `items`, each paired with a sort key at the same place,
    /// so sorting moves small numbers and leaves the items where they are.
    /// </summary>
    private int[] solidOrder = new int[512];
    private float[] solidKeys = new float[512];
    private int[] clearOrder = new int[512];
    private float[] clearKeys = new float[512];
    private int itemCount;
    private int lightCount;
    private EngineScene? currentScene;
    private EngineScene? trackedScene;
    private Camera? mainCamera;
    private Camera? firstCamera;
    private bool disposed;

    /// <summary>
    /// The delegate is made once here, because converting the method for every person in every
    /// frame would allocate each time.
    /// </summary>
    public SceneRenderer() => reportClip = ReportClip;

    public SceneRenderStats LastStats { get; private set; }

    /// <summary>Builds one more of the people's models ahead of their first arrival; false when all are built.</summary>
    public bool BuildNextModel() => models.BuildNextCharacter();

    /// <summary>Draws the scene as its main camera sees it over the whole current target (the window).</summary>
    public void Draw(EngineScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The culling mask is needed before the walk, so the main camera is looked up first. If
        // that finds none, the walk runs with the default mask and the cameras it meets serve
        // instead: a tagged one first, otherwise the first enabled one.
        var main = Camera.Main(scene);
        Collect(scene, main?.CullingMask ?? Layers.DefaultCullingMask);
        var camera = main ?? mainCamera ?? firstCamera;
        Render(scene, camera, camera?.Aspect ?? 1f, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), null, true);
    }

    /// <summary>Draws the scene as <paramref name="camera"/> sees it into the current target of the given size.</summary>
    internal void Draw(Camera camera, int width, int height)
    {
        Collect(camera.Scene, camera.CullingMask);
        Render(camera.Scene, camera, width / (float)height, width, height, null, false);
    }

    /// <summary>
    /// Draws only <paramref name="root"/> and what is under it, as <paramref name="camera"/> sees it, into the current
    /// target of the given size, on <paramref name="background"/> (a model shown inside a widget).
    /// </summary>
    internal void DrawSubtree(Camera camera, GameObject root, int width, int height, Rgba background)
    {
        var scene = camera.Scene;
        clock.Restart();
        currentScene = scene;
        itemCount = 0;
        lightCount = 0;
        mainCamera = null;
        firstCamera = null;
        // `Visit` tests only each object's own active flag on the way down, so inactive parents
        // above the root must be checked here. Lights outside the subtree are not gathered, and
        // the camera's culling mask is not applied.
        if (root.ActiveInHierarchy)
        {
            Visit(scene, root, Layers.AllLayers);
        }

        Render(scene, camera, width / (float)height, width, height, background, false);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        batch.Dispose();
        layer.Dispose();
        // Reading `Value` on an unused Lazy would create the object just to dispose of it, hence
        // the check first.
        if (cache.IsValueCreated)
        {
            cache.Value.Dispose();
        }

        shader.Dispose();
        if (overKeptShader.IsValueCreated)
        {
            overKeptShader.Value.Dispose();
        }
    }

    // ---- gathering ----

    private void Collect(EngineScene scene, int mask)
    {
        clock.Restart();
        currentScene = scene;
        itemCount = 0;
        lightCount = 0;
        mainCamera = null;
        firstCamera = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(scene, roots[i], mask);
        }
    }

    /// <summary>
    /// Walks depth first, parent before children. An object that is inactive, destroyed or on a
    /// masked layer ends the walk for its whole subtree, so a child on a visible layer still
    /// disappears under a parent on a hidden one.
    /// </summary>
    private void Visit(EngineScene scene, GameObject go, int mask)
    {
        if (!go.ActiveSelf || go.IsDestroyed || !Layers.Contains(mask, go.Layer))
        {
            return;
        }

        // The transform keeps its world matrix while it and its parents stand still.
        var world = go.Transform.LocalToWorld;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case ShapeRenderer shape when shape.Visible:
                    AddShape(shape, world);
                    break;
                case ModelRenderer model when model.Visible:
                    AddModel(scene, model, world);
                    break;
                case EngineParticles particles when particles.ParticleCount > 0:
                    AddParticles(particles, world);
                    break;
                // Once the array is full, this case no longer matches and further lights are
                // passed over without an error. Whether the light is lit at all is tested later,
                // in `PickLights`.
                case LightSource light when light.Range > 0 && light.Intensity > 0 && lightCount < lights.Length:
                    lights[lightCount] = light;
                    lightPositions[lightCount] = world.Translation;
                    lightCount++;
                    break;
                case Camera camera:
                    if (mainCamera is null && go.CompareTag(Camera.MainCameraTag))
                    {
                        mainCamera = camera;
                    }

                    firstCamera ??= camera;
                    break;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(scene, children[i].GameObject, mask);
        }
    }

    /// <summary>
    /// Hands out the next slot by reference. Growing replaces the array, so a reference from an
    /// earlier call must not be used after another call. Slots are reused between frames, and the
    /// reset to default keeps an old shadow flag, mesh or kept mark from leaking into the new item.
    /// </summary>
    private ref DrawItem NewItem()
    {
        if (itemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        ref var item = ref items[itemCount++];
        item = default;
        return ref item;
    }

    private void AddShape(ShapeRenderer shape, in Matrix4x4 world)
    {
        var mesh = shapes.Get(shape.Shape, shape.Size, shape.EffectiveCornerRadius, out var scale);
        ref var item = ref NewItem();
        item.Kind = DrawKind.Shape;
        item.Source = shape;
        item.Mesh = mesh;
        // Row-vector order: the cached mesh is first scaled to the shape's size, then placed in
        // the world. Swapping the factors would scale along the world's axes and move the shape as
        // well.
        item.Matrix = Matrix4x4.CreateScale(scale) * shape.ShapeToWorld(world);
        item.Bounds = RenderMath.TransformBounds(shape.LocalBounds, world);
        item.Transparent = shape.IsTransparent;
        item.Shadow = shape.CastShadow;
        if (item.Shadow)
        {
            var half = shape.HalfExtents;
            var toWorld = shape.ShapeToWorld(world);
            // The shadow lies at the lowest point of the world bounds, with its two half axes
            // flattened to the horizontal plane. A box with a half extent of 2 along X, unscaled
            // and level, gets a half axis of 2.3.
            item.ShadowCenter = item.Bounds.Center with { Y = item.Bounds.Min.Y };
            item.ShadowU = Flat(Vector3.TransformNormal(Vector3.UnitX, toWorld)) * (half.X * 1.15f);
            item.ShadowV = Flat(Vector3.TransformNormal(Vector3.UnitZ, toWorld)) * (half.Z * 1.15f);
        }
    }

    private void AddModel(EngineScene scene, ModelRenderer model, in Matrix4x4 world)
    {
        if (!models.TryGet(model.ModelName, out var definition))
        {
            // `Add` returns true only for a name not seen before, which limits the warning to one
            // for each name.
            if (reportedModels.Add(model.ModelName))
            {
                scene.Log.Warn($"No model called '{model.ModelName}' (on '{model.Name}'); drawing a magenta box.");
            }

            definition = models.Missing;
        }

        ref var item = ref NewItem();
        item.Kind = DrawKind.Model;
        item.Source = model;
        item.Model = definition;
        item.Mesh = definition.Mesh;
        item.Matrix = model.ModelToWorld(world);
        item.Bounds = RenderMath.TransformBounds(definition.LocalBounds, item.Matrix);
        item.Transparent = model.IsTransparent;
        item.Shadow = model.CastShadow;
        if (item.Shadow)
        {
            // Models stand on the floor at their origin; a rig's pose box is wider than the body.
            var local = definition.LocalBounds;
            var half = local.Size * 0.5f;
            // For a box 1 wide the half size is 0.5, giving a shadow half axis of 0.55 without a
            // rig and 0.31 with one, before the matrix scales it.
            var spread = definition.Rig is null ? 1.1f : 0.62f;
            item.ShadowCenter = Vector3.Transform(new Vector3(local.Center.X, local.Min.Y, local.Center.Z), item.Matrix);
            item.ShadowU = Flat(Vector3.TransformNormal(Vector3.UnitX, item.Matrix)) * (half.X * spread);
            item.ShadowV = Flat(Vector3.TransformNormal(Vector3.UnitZ, item.Matrix)) * (half.Z * spread);
        }
    }

    private void AddParticles(EngineParticles system, in Matrix4x4 world)
    {
        var local = system.SimulationSpace == SimulationSpace.Local;
        var span = system.Particles;
        // Starting from inverted extremes lets the first particle set both corners. This depends
        // on the caller passing only systems that have particles; with none, the box would stay
        // inside out.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < span.Length; i++)
        {
            var p = local ? Vector3.Transform(span[i].Position, world) : span[i].Position;
            // Pads by half the particle's size on each axis, so a disc whose centre is just
            // outside the view is not culled while its edge still shows. The size is not scaled by
            // the world matrix, here or when emitting.
            var r = new Vector3(span[i].Size * 0.5f);
            min = Vector3.Min(min, p - r);
            max = Vector3.Max(max, p + r);
        }

        ref var item = ref NewItem();
        item.Kind = DrawKind.Particles;
        item.Source = system;
        item.Matrix = local ? world : Matrix4x4.Identity;
        item.Bounds = new Bounds(min, max);
        item.Transparent = true;
    }

    // ---- drawing ----

    /// <param name="keep">Through the main camera: what stands still comes from the still layer and the kept picture.</param>
    private void Render(EngineScene scene, Camera? camera, float aspect, int width, int height, Rgba? background, bool keep)
    {
        var lighting = scene.GetService<SceneLighting>() ?? fallbackLighting;
        var sky = background ?? lighting.BackgroundColor;
        // Sends out whatever raylib has queued before the viewport and render state change, or
        // that earlier drawing would run under the new state.
        Rlgl.DrawRenderBatchActive();
        if (camera is null || width <= 0 || height <= 0)
        {
            Rlgl.Viewport(0, 0, width, height);
            Raylib.ClearBackground(ToColor(sky));
            LastStats = default;
            return;
        }

        var view = camera.ViewMatrix;
        var projection = RenderMath.Projection(camera, aspect);
        // Culling uses the projection as it comes, while the shader receives one whose depth is
        // remapped to the -1 to 1 range of OpenGL. The two matrices are not interchangeable.
        var frustum = new ViewFrustum(view * projection);
        var rotation = camera.Transform.Rotation;
        var eye = camera.Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var shadowStyle = ShadowStyleOf(lighting);
        if (keep)
        {
            // Must come before `Sort`, which leaves out items marked as kept. Those are drawn from
            // the still layer, so sorting first could draw them twice.
            KeepStill(scene, forward, shadowStyle);
        }

        var (solids, clears, culled) = Sort(frustum, eye, forward);
        var lit = PickLights(frustum, eye, forward);
        var lightPositions = shaderLightPositions.AsSpan(0, lit);
        var lightColors = shaderLightColors.AsSpan(0, lit);

        var uniforms = new FrameUniforms
        {
            ViewProjection = view * RenderMath.ToMinusOneToOneDepth(projection),
            TowardsSun = lighting.TowardsSun,
            SunColor = Rgb(lighting.SunColor) * MathF.Max(0f, lighting.SunIntensity),
            SkyAmbient = Rgb(lighting.AmbientColor),
            GroundAmbient = Rgb(lighting.GroundAmbientColor),
            Eye = eye,
            FogColor = Rgb(lighting.FogColor),
            Fog = new Vector3(lighting.FogStart, lighting.FogEnd, lighting.FogEnabled ? 1f : 0f),
        };

        batch.BeginFrame();
        layer.BeginFrame();
        var usesLayer = keep && layer.ItemCount > 0;
        var redrawn = false;
        if (usesLayer)
        {
            // Before anything else of the frame: the software renderer stalls every frame that reads a picture which
            // one of its older batches of work still lists as drawn into, and it recycles a frame's first batch soonest.
            var stamp = new CacheStamp(uniforms, width, height, sky, layer.Version, lit);
            var picture = cache.Value;
            // The stamp holds the view-projection matrix, so any camera movement forces a redraw,
            // as do changed lights, size, sky or layer version. A failed `BeginRedraw` leaves the
            // picture invalid, which sends the code below to the direct path.
            if (!picture.Matches(stamp, lightPositions, lightColors) && picture.BeginRedraw(width, height, sky))
            {
                DrawLayer(uniforms, lightPositions, lightColors, frustum, eye, forward);
                picture.EndRedraw(stamp, lightPositions, lightColors);
                redrawn = true;
            }
        }

        // Set even after a redraw, because `BeginRedraw` changes the viewport and `EndRedraw`
        // restores only the framebuffer.
        Rlgl.Viewport(0, 0, width, height);
        Raylib.ClearBackground(ToColor(sky));
        var layerDirect = false;
        var moving = shader;
        if (usesLayer)
        {
            if (cache.Value.Valid)
            {
                // Copies colour only, so the window's own depth buffer stays cleared. Moving
                // things are therefore drawn with the shader that tests against the kept depth
                // texture, bound here to its own slot; slot 0 is made active again for ordinary
                // texture binds.
                cache.Value.Present();
                moving = overKeptShader.Value;
                Rlgl.ActiveTextureSlot(SceneShader.KeptDepthUnit);
                Rlgl.EnableTexture(cache.Value.DepthTexture);
                Rlgl.ActiveTextureSlot(0);
            }
            else
            {
                // No picture could be kept: the layer is drawn straight into the frame.
                DrawLayer(uniforms, lightPositions, lightColors, frustum, eye, forward);
                layerDirect = true;
            }
        }

        // Needed on both paths, since `DrawLayer` ends by disabling its shader.
        moving.Use();
        moving.SetFrame(uniforms, lightPositions, lightColors);
        SolidState();
        for (var i = 0; i < solids; i++)
        {
            Emit(ref items[solidOrder[i]], right, up);
        }

        // Gathered solids must go out while depth writes and face culling are still on, so the
        // flush has to come before `FlatState`.
        batch.Flush();

        // Flat and see-through things: both faces, no depth writes, so they do not hide each other.
        FlatState();
        var shadows = EmitShadows(shadowStyle, solids, clears);
        for (var i = 0; i < clears; i++)
        {
            Emit(ref items[clearOrder[i]], right, up);
        }

        batch.Flush();
        EndState();
        // Unbinds the kept depth, so it is not left bound as an input when the picture is next
        // drawn into.
        if (moving.OverKept)
        {
            Rlgl.ActiveTextureSlot(SceneShader.KeptDepthUnit);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        // Adds the still layer's work to the batch's totals, with one extra draw call for copying
        // the picture. When the layer was drawn directly there was no copy, so nothing extra is
        // counted.
        batch.Count(layer.DrawCalls + (usesLayer && !layerDirect ? 1 : 0), layer.VerticesDrawn, layer.TrianglesDrawn, layer.SubmitTicks);

        var particles = 0;
        for (var i = 0; i < clears; i++)
        {
            if (items[clearOrder[i]].Kind == DrawKind.Particles)
            {
                particles += ((EngineParticles)items[clearOrder[i]].Source).ParticleCount;
            }
        }

        // Read after `Count` so the totals include the layer. Kept items appear in neither the
        // drawn nor the culled number, because `Sort` skips them before testing the frustum; they
        // are reported through the layer's own item count.
        LastStats = new SceneRenderStats(
            solids + clears, culled, shadows, particles, lit, batch.DrawCalls, batch.VerticesDrawn, batch.TrianglesDrawn,
            clock.Elapsed.TotalMilliseconds, batch.SubmitTime.TotalMilliseconds, layer.ItemCount, redrawn);
    }

    /// <summary>The still layer, lit as the frame is: solids, then their shadows.</summary>
    private void DrawLayer(in FrameUniforms uniforms, ReadOnlySpan<Vector4> lightPositions, ReadOnlySpan<Vector3> lightColors,
        in ViewFrustum frustum, Vector3 eye, Vector3 forward)
    {
        // Uses the plain shader whether the target is the picture or the frame, because the layer
        // relies on that target's own depth buffer. The caller chooses the target and sets the
        // viewport.
        shader.Use();
        shader.SetFrame(uniforms, lightPositions, lightColors);
        SolidState();
        layer.DrawSolids(frustum, eye, forward);
        FlatState();
        layer.DrawShadows(frustum);
        EndState();
    }

    /// <summary>Brings the still layer up to date with the scene: rebuilt when something in it changed or settled.</summary>
    private void KeepStill(EngineScene scene, Vector3 forward, in ShadowStyle shadowStyle)
    {
        // What the tracker remembers belongs to one scene, so switching scenes starts it afresh.
        if (!ReferenceEquals(trackedScene, scene))
        {
            tracker.Reset();
            trackedScene = scene;
        }

        var span = items.AsSpan(0, itemCount);
        // `Update` stands first so that it runs every frame; behind the shadow test, a changed
        // style would skip it. A new shadow style also forces a rebuild, as the layer's shadows
        // are built with it.
        if (tracker.Update(span) || layer.Shadows != shadowStyle)
        {
            tracker.Settle(span);
            layer.Build(span, forward, shadowStyle);
        }
    }

    private static void SolidState()
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Changes only what differs from `SolidState`: depth testing and blending stay on from there,
    /// so it must be called after it.
    /// </summary>
    private static void FlatState()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static void EndState()
    {
        // Depth writes have to be back on before the next clear, since OpenGL does not clear the
        // depth buffer while its mask is off.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }

    /// <summary>Culls, then orders solid items front to back and see-through ones back to front.</summary>
    private (int Solids, int Clears, int Culled) Sort(in ViewFrustum frustum, Vector3 eye, Vector3 forward)
    {
        if (solidOrder.Length < itemCount)
        {
            // Sized to the item array, so these grow only when that one has. The old contents are
            // dropped, as each sort refills them.
            var size = items.Length;
            solidOrder = new int[size];
            solidKeys = new float[size];
            clearOrder = new int[size];
            clearKeys = new float[size];
        }

        int solids = 0, clears = 0, culled = 0;
        for (var i = 0; i < itemCount; i++)
        {
            ref var item = ref items[i];
            if (item.Kept)
            {
                continue;
            }

            if (!frustum.Intersects(item.Bounds))
            {
                culled++;
                continue;
            }

            // Distance along the view direction, not straight-line distance. Both sorts are
            // ascending, so see-through items use the negated value: depths 3 and 8 become -3 and
            // -8, and the one at 8 is drawn first.
            var depth = Vector3.Dot(item.Bounds.Center - eye, forward);
            if (item.Transparent)
            {
                clearOrder[clears] = i;
                clearKeys[clears++] = -depth;
            }
            else
            {
                // Floors and ground go last: what stands on them is already in the depth buffer, so the
                // software rasteriser skips shading the floor behind it.
                solidOrder[solids] = i;
                // A floor at depth 5 gets the key 1000005, which puts it after solids at ordinary
                // distances while floors still sort among themselves.
                solidKeys[solids++] = StaticLayer.IsGround(item.Bounds) ? 1e6f + depth : depth;
            }
        }

        Array.Sort(solidKeys, solidOrder, 0, solids);
        Array.Sort(clearKeys, clearOrder, 0, clears);
        return (solids, clears, culled);
    }

    /// <summary>The lights that can reach the view, nearest to the middle of the view first, at most eight.</summary>
    private int PickLights(in ViewFrustum frustum, Vector3 eye, Vector3 forward)
    {
        // When looking down, the focus is where the view's middle ray meets the plane y = 0: an
        // eye at height 10 with forward.Y of -0.5 gives a factor of 20 along the ray. A level or
        // rising view never meets the plane ahead, and the threshold avoids dividing by almost
        // zero, so a point 10 units ahead is used.
        var focus = forward.Y < -1e-3f ? eye + (forward * (-eye.Y / forward.Y)) : eye + (forward * 10f);
        var candidates = 0;
        for (var i = 0; i < lightCount; i++)
        {
            var light = lights[i];
            if (!light.IsLit || !frustum.Intersects(lightPositions[i], light.Range))
            {
                continue;
            }

            // Packs the survivors to the front of the same arrays. `candidates` never passes `i`,
            // so no entry is overwritten before it has been read.
            lights[candidates] = light;
            lightPositions[candidates] = lightPositions[i];
            lightScores[candidates] = Vector3.DistanceSquared(lightPositions[i], focus);
            candidates++;
        }

        Array.Sort(lightScores, lights, 0, candidates);
        var lit = Math.Min(candidates, SceneShader.MaxLights);
        for (var i = 0; i < lit; i++)
        {
            // The positions were not sorted with the scores; read the light's own place again.
            var light = lights[i];
            var p = light.Transform.Position;
            shaderLightPositions[i] = new Vector4(p, light.Range);
            shaderLightColors[i] = Rgb(light.Color) * light.Intensity;
        }

        // Drops the references so the array does not keep removed lights alive. This also means
        // `PickLights` can run only once for each gathering, since `lightCount` still covers the
        // emptied slots.
        Array.Clear(lights, 0, lightCount);
        return lit;
    }

    private void Emit(ref DrawItem item, Vector3 right, Vector3 up)
    {
        switch (item.Kind)
        {
            // Has to come before the general case, which would also match a rigged model and draw
            // it as a single unposed mesh.
            case DrawKind.Model when item.Model!.Rig is { } rig:
                EmitRig(rig, (ModelRenderer)item.Source, item.Matrix);
                break;
            case DrawKind.Shape or DrawKind.Model:
                BatchWriter.Item(batch, item);
                break;
            case DrawKind.Particles:
                EmitParticles((EngineParticles)item.Source, item.Matrix, right, up);
                break;
        }
    }

    /// <summary>
    /// Poses one person and emits a mesh for each bone. The animator may sit on the model's object
    /// or on a parent; a missing or disabled one is passed as null. `PoseBones` must run before the
    /// loop and before `EmitHeld`, as both read the shared bone matrices.
    /// </summary>
    private void EmitRig(PersonRig rig, ModelRenderer model, in Matrix4x4 matrix)
    {
        var animator = model.GameObject.GetComponentInParent<Animator>();
        var frame = PersonPoser.Frame(animator is { IsActiveAndEnabled: true } ? animator : null, reportClip);
        PersonRig.PoseBones(frame.Pose, bones);
        var toWorld = rig.Scale == 1f ? matrix : Matrix4x4.CreateScale(rig.Scale) * matrix;
        // Clearing the sign bit keeps the number non-negative, so a hash of -5 becomes 2147483643.
        // The look follows from the name alone, so people with the same name look the same.
        var look = Animator.StringToHash(model.GameObject.Name) & 0x7FFFFFFF;
        for (var b = 0; b < PersonRig.BoneCount; b++)
        {
            BatchWriter.Model(batch, rig.BoneMesh(look, b), bones[b] * toWorld, model.Tint);
        }

        EmitHeld(frame.First, frame.Pose, toWorld, model.Tint);
        EmitHeld(frame.Second, frame.Pose, toWorld, model.Tint);
    }

    private void EmitHeld(in HeldItem item, in PersonPose pose, in Matrix4x4 toWorld, Rgba tint)
    {
        if (item.IsEmpty)
        {
            return;
        }

        var place = HeldPlacement.ModelMatrix(item, pose, bones);
        // Only the tint's alpha is passed on: a tint of (0.5, 0.2, 0.2, 0.4) becomes (1, 1, 1,
        // 0.4), so the prop keeps its own colours yet fades with the person holding it.
        BatchWriter.Model(batch, models.HeldProp(item.Prop), place * toWorld, tint with { R = 1, G = 1, B = 1 });
    }

    private void ReportClip(string name)
    {
        if (reportedClips.Add(name) && currentScene is { } scene)
        {
            scene.Log.Warn($"No motion for animation state '{name}'; the character idles.");
        }
    }

    private void EmitParticles(EngineParticles system, in Matrix4x4 matrix, Vector3 right, Vector3 up)
    {
        var local = system.SimulationSpace == SimulationSpace.Local;
        var span = system.Particles;
        for (var i = 0; i < span.Length; i++)
        {
            ref readonly var p = ref span[i];
            var at = local ? Vector3.Transform(p.Position, matrix) : p.Position;
            var radius = p.Size * 0.5f;
            var color = ColorPack.Pack(p.Color);
            // The camera's right and up axes span the disc, so it faces the viewer from any angle.
            // Alpha is the top byte of the packed colour, so the mask turns 0xFF3366CC into
            // 0x003366CC: the same colour, fully transparent.
            BatchWriter.Disc(batch, at, right * radius, up * radius, color, color & 0x00FFFFFFu, 0.62f);
        }
    }

    /// <summary>
    /// Goes through the sorted lists, so culled casters get no shadow here and kept ones get theirs
    /// from the still layer. The returned count covers only the shadows emitted here.
    /// </summary>
    private int EmitShadows(in ShadowStyle style, int solids, int clears)
    {
        if (style.IsNone)
        {
            return 0;
        }

        var count = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var order = pass == 0 ? solidOrder : clearOrder;
            var n = pass == 0 ? solids : clears;
            for (var i = 0; i < n; i++)
            {
                ref var item = ref items[order[i]];
                if (item.Shadow && item.Kind != DrawKind.Particles)
                {
                    BatchWriter.Shadow(batch, item, style);
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Packs the shadow's look into a value that `KeepStill` can compare with the layer's. Zero
    /// opacity makes both colours zero. The offset follows the sun's horizontal direction: (0.5,
    /// -0.8, 0.3) gives (0.06, 0, 0.036).
    /// </summary>
    private static ShadowStyle ShadowStyleOf(SceneLighting lighting)
    {
        var opacity = Math.Clamp(lighting.ShadowOpacity, 0f, 1f);
        var inner = opacity <= 0f ? 0u : ColorPack.Pack(new Rgba(0.1f, 0.1f, 0.16f, opacity));
        return new ShadowStyle(inner, inner & 0x00FFFFFFu, new Vector3(lighting.SunDirection.X, 0, lighting.SunDirection.Z) * 0.12f);
    }

    /// <summary>
    /// Dropping Y without normalising shortens a tilted axis, so a unit axis pitched by 45 degrees
    /// keeps a length of about 0.71 and its shadow narrows to match.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    private static Color ToColor(Rgba c) => new(ColorPack.Byte(c.R), ColorPack.Byte(c.G), ColorPack.Byte(c.B), ColorPack.Byte(c.A));
}
