using System.Buffers;
using System.Numerics;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Physics;

/// <summary>
/// The scene's colliders and rigid bodies: ray casts at any time, and each fixed step the bodies' motion and
/// the trigger contacts.
/// <para>
/// A contact is reported for a pair of overlapping colliders of which at least one is a trigger, except
/// colliders of the same object, of the same rigid body, or of objects where one is a parent (at any depth)
/// of the other, so a character's own volumes never report its own body. Within a step, exits are reported
/// before enters, and a collider that is disabled, deactivated or destroyed reports its exits at once.
/// </para>
/// <para>
/// Resting bodies fall asleep (see <see cref="Rigidbody"/>). A sleeper wakes before the step moves anything when
/// what it may rest on or be pushed by changes near it: a non-trigger collider that is not a moving body (a wall, a
/// shelf, a kinematic body, a character mover) moved, appeared, went away or became a trigger. A moving body wakes
/// the sleepers it passes, though it does not push them.
/// </para>
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly Scene.Scene scene;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly HashSet<long> touching = new();
    private readonly List<TriggerPair> enters = new();
    private readonly List<TriggerPair> exits = new();
    private readonly List<int> obstacles = new();
    private readonly List<RaycastHit> hitScratch = new();

    // Where something that bodies rest on or are pushed by changed since the sleepers were last checked.
    private readonly List<Bounds> disturbed = new();
    private int nextId = 1;
    private int dispatchDepth;

    private WorldShape[] shapes = Array.Empty<WorldShape>();

    // Whose shape each slot of the step holds, and which of the collider's builds it is.
    private Collider?[] slotOwner = Array.Empty<Collider?>();
    private long[] slotVersion = Array.Empty<long>();
    private Rigidbody?[] bodyOf = Array.Empty<Rigidbody?>();
    private bool[] triggerOf = Array.Empty<bool>();
    private bool[] movedOf = Array.Empty<bool>();
    private float[] sortKeys = Array.Empty<float>();
    private int[] order = Array.Empty<int>();
    private int sortedCount = -1;

    // The sweep's open lists, one block of the slots' size each: still solids, still triggers, moved solids, moved triggers.
    private const int OpenStillSolids = 0;
    private const int OpenStillTriggers = 1;
    private const int OpenMovedSolids = 2;
    private const int OpenMovedTriggers = 3;
    private int[] open = Array.Empty<int>();
    private readonly int[] openCount = new int[4];

    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool groundPlaneEnabled = true;
    private float groundHeight;

    private PhysicsWorld(Scene.Scene scene) => this.scene = scene;

    public Vector3 Gravity
    {
        get => gravity;
        set => SetAndWakeAll(ref gravity, value);
    }

    /// <summary>An endless floor that bodies and character movers stand on; ray casts do not see it.</summary>
    public bool GroundPlaneEnabled
    {
        get => groundPlaneEnabled;
        set => SetAndWakeAll(ref groundPlaneEnabled, value);
    }

    public float GroundHeight
    {
        get => groundHeight;
        set => SetAndWakeAll(ref groundHeight, value);
    }

    /// <summary>Sliding friction of bodies on the ground and on upward-facing surfaces.</summary>
    public float Friction { get; set; } = 0.6f;

    public int ColliderCount => colliders.Count;

    public int RigidbodyCount => bodies.Count;

    /// <summary>How long a body stays slower than its <see cref="Rigidbody.SleepThreshold"/> before it falls asleep.</summary>
    public float SleepDelay { get; set; } = 0.5f;

    public int SleepingBodyCount => SleepingCount;

    internal int SleepingCount;

    /// <summary>Trigger contacts currently reported as entered.</summary>
    public int TriggerContactCount => pairs.Count;

    /// <summary>Creates the scene's physics and registers it as a service and a system. Call it while setting up the scene.</summary>
    public static PhysicsWorld Install(Scene.Scene scene)
    {
        var existing = scene.GetService<PhysicsWorld>();
        if (existing is not null)
        {
            return existing;
        }

        var world = new PhysicsWorld(scene);
        scene.SetService(world);
        scene.AddSystem(world);
        return world;
    }

    /// <summary>The scene's physics, installed on first use.</summary>
    public static PhysicsWorld Of(Scene.Scene scene) => scene.GetService<PhysicsWorld>() ?? Install(scene);

    // ---- ray casts ----

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>. Colliders the ray starts inside are not hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.Collide)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        var best = maxDistance;
        var found = false;
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask, triggers))
            {
                continue;
            }

            var shape = c.BuildWorldShape();
            if (!Geometry.RayAabb(ray.Origin, ray.Direction, shape.Min, shape.Max, best) ||
                !Geometry.Ray(shape, ray.Origin, ray.Direction, best, out var distance, out var normal))
            {
                continue;
            }

            best = distance;
            hit = new RaycastHit(c, ray.GetPoint(distance), distance, normal);
            found = true;
        }

        return found;
    }

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.Collide)
    {
        hitScratch.Clear();
        RaycastAll(ray, hitScratch, maxDistance, layerMask, triggers);
        return hitScratch.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first, and returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.Collide)
    {
        results.Clear();
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return 0;
        }

        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask, triggers))
            {
                continue;
            }

            var shape = c.BuildWorldShape();
            if (Geometry.RayAabb(ray.Origin, ray.Direction, shape.Min, shape.Max, maxDistance) &&
                Geometry.Ray(shape, ray.Origin, ray.Direction, maxDistance, out var distance, out var normal))
            {
                results.Add(new RaycastHit(c, ray.GetPoint(distance), distance, normal));
            }
        }

        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    /// <summary>A ray cast from <paramref name="camera"/> through a screen point, as far as its far plane.</summary>
    public bool ScreenRaycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, int layerMask = Layers.DefaultRaycastLayers, TriggerInteraction triggers = TriggerInteraction.Collide)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        var reach = camera.Orthographic ? camera.FarClipPlane - camera.NearClipPlane : (camera.FarClipPlane - camera.NearClipPlane) * 2f;
        return Raycast(ray, out hit, MathF.Max(0f, reach), layerMask, triggers);
    }

    private static bool Accepts(Collider c, int layerMask, TriggerInteraction triggers) =>
        Layers.Contains(layerMask, c.GameObject.Layer) && !(c.IsTrigger && triggers == TriggerInteraction.Ignore);

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.World == this && c.Slot >= 0)
        {
            return;
        }

        c.World = this;
        c.Id = nextId++;
        c.Slot = colliders.Count;
        c.PairCount = 0;
        c.Stepped = false;
        colliders.Add(c);
        c.AttachedRigidbody?.WakeUp();
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this || c.Slot < 0)
        {
            return;
        }

        var last = colliders[^1];
        colliders[c.Slot] = last;
        last.Slot = c.Slot;
        colliders.RemoveAt(colliders.Count - 1);
        c.Slot = -1;
        if (c.Stepped && c.WasObstacle)
        {
            Disturb(c.LastShape.Bounds);
        }

        c.Stepped = false;
        c.AttachedRigidbody?.WakeUp();

        // Only a collider switched off on its own still tells its object; one whose object is going
        // away (deactivated or destroyed) tells just the other side.
        SendExitsOf(c, tellOwnObject: !c.Enabled);
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.World == this && body.Slot >= 0)
        {
            return;
        }

        body.World = this;
        body.Slot = bodies.Count;
        bodies.Add(body);
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.World != this || body.Slot < 0)
        {
            return;
        }

        var last = bodies[^1];
        bodies[body.Slot] = last;
        last.Slot = body.Slot;
        bodies.RemoveAt(bodies.Count - 1);
        body.Slot = -1;
    }

    internal IReadOnlyList<Collider> Colliders => colliders;

    // ---- the fixed step ----

    void ISceneSystem.FixedStep(float dt) => Simulate(dt);

    /// <summary>One physics step: move the bodies, then report trigger contacts. The scene calls it each fixed step.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        BuildShapes();
        WakeDisturbed();
        MoveBodies(dt);
        WakeDisturbed();
        UpdateTriggers();
    }

    private void BuildShapes()
    {
        var n = colliders.Count;
        if (shapes.Length < n)
        {
            var size = Math.Max(n, shapes.Length * 2);
            shapes = new WorldShape[size];
            slotOwner = new Collider?[size];
            slotVersion = new long[size];
            bodyOf = new Rigidbody?[size];
            triggerOf = new bool[size];
            movedOf = new bool[size];
            sortKeys = new float[size];
            order = new int[size];
            open = new int[size * 4];
        }

        foreach (var body in bodies)
        {
            body.StepColliders.Clear();
        }

        obstacles.Clear();
        for (var i = 0; i < n; i++)
        {
            var c = colliders[i];
            ref readonly var shape = ref c.CurrentWorldShape();
            var built = c.ShapeVersion;

            // The slot still holds this collider's shape as built: most colliders never move, and copying and
            // comparing every shape each step costs more than the rest of the step.
            if (slotOwner[i] != c || slotVersion[i] != built)
            {
                shapes[i] = shape;
                slotOwner[i] = c;
                slotVersion[i] = built;
            }

            triggerOf[i] = c.IsTrigger;
            var body = c.AttachedRigidbody;
            bodyOf[i] = body;
            var moving = body is not null && !body.IsKinematic && body.Slot >= 0;
            var obstacle = !moving && !c.IsTrigger;
            if (moving)
            {
                // The step moves the slot's copy.
                slotOwner[i] = null;
            }

            // Changed since the last step: placed, resized, turned trigger or solid, or passed to another body.
            var samePlace = c.Stepped && (built == c.LastShapeVersion || shape.SamePlace(c.LastShape));
            var changed = !samePlace || obstacle != c.WasObstacle || c.IsTrigger != c.WasTrigger || body != c.LastBody;
            if (changed && c.LastBody is { IsSleeping: true } owner)
            {
                owner.WakeUp();
            }

            if (moving)
            {
                body!.StepColliders.Add(i);
                if (changed && body.IsSleeping)
                {
                    body.WakeUp();
                }
            }
            else if (obstacle)
            {
                obstacles.Add(i);
            }

            if (changed && (obstacle || c.WasObstacle))
            {
                Disturb(c.Stepped ? Union(shape.Bounds, c.LastShape.Bounds) : shape.Bounds);
            }

            // What may touch differently than in the last sweep; a body's colliders may move within the step.
            movedOf[i] = changed || moving || c.ShapeStamp != c.SweptStamp;
            c.SweptStamp = c.ShapeStamp;

            if (!samePlace || built != c.LastShapeVersion)
            {
                c.LastShape = shape;
                c.LastShapeVersion = built;
            }

            c.LastBody = body;
            c.Stepped = true;
            c.WasObstacle = obstacle;
            c.WasTrigger = c.IsTrigger;
        }
    }

    private void MoveBodies(float dt)
    {
        var groundFriction = Friction * Gravity.Length() * dt;
        foreach (var body in bodies)
        {
            if (body.IsSleeping || body.IsKinematic || !body.IsActiveAndEnabled)
            {
                continue;
            }

            var v = body.Velocity;
            if (body.UseGravity)
            {
                v += Gravity * dt;
            }

            v += body.PendingAcceleration * dt;
            body.PendingAcceleration = Vector3.Zero;
            v *= MathF.Max(0f, 1f - (body.Drag * dt));

            var delta = v * dt;
            var own = body.StepColliders;
            Shift(own, delta);
            var grounded = false;

            for (var iteration = 0; iteration < 3; iteration++)
            {
                var pushed = false;
                foreach (var ci in own)
                {
                    if (triggerOf[ci])
                    {
                        continue;
                    }

                    foreach (var oi in obstacles)
                    {
                        if (!shapes[ci].AabbOverlaps(shapes[oi]) || bodyOf[oi] == body ||
                            !Geometry.Contact(shapes[ci], shapes[oi], out var normal, out var depth) || depth <= 1e-6f)
                        {
                            continue;
                        }

                        var push = normal * depth;
                        Shift(own, push);
                        delta += push;
                        var into = Vector3.Dot(v, normal);
                        if (into < 0f)
                        {
                            v -= normal * into;
                        }

                        grounded |= normal.Y > 0.5f;
                        pushed = true;
                    }
                }

                if (!pushed)
                {
                    break;
                }
            }

            if (GroundPlaneEnabled)
            {
                var lowest = float.PositiveInfinity;
                foreach (var ci in own)
                {
                    if (!triggerOf[ci])
                    {
                        lowest = MathF.Min(lowest, shapes[ci].Min.Y);
                    }
                }

                if (float.IsPositiveInfinity(lowest))
                {
                    lowest = body.Transform.Position.Y + delta.Y;
                }

                if (lowest <= GroundHeight + 1e-5f)
                {
                    var lift = MathF.Max(0f, GroundHeight - lowest);
                    Shift(own, new Vector3(0f, lift, 0f));
                    delta.Y += lift;
                    v.Y = MathF.Max(0f, v.Y);
                    grounded = true;
                }
            }

            if (grounded)
            {
                var horizontal = new Vector2(v.X, v.Z);
                var speed = horizontal.Length();
                horizontal = speed > groundFriction ? horizontal * (1f - (groundFriction / speed)) : Vector2.Zero;
                v = new Vector3(horizontal.X, v.Y, horizontal.Y);
                if (v.LengthSquared() < 1e-4f)
                {
                    v = Vector3.Zero; // at rest
                }
            }

            body.SetStepVelocity(v);
            body.IsGrounded = grounded;
            if (delta != Vector3.Zero)
            {
                body.Transform.Position += delta;
            }

            var threshold = body.SleepThreshold;
            if (threshold > 0f && v.LengthSquared() <= threshold * threshold && delta.LengthSquared() <= threshold * threshold * dt * dt)
            {
                body.RestTime += dt;
                if (body.RestTime >= SleepDelay)
                {
                    body.SetStepVelocity(Vector3.Zero);
                    body.MarkAsleep();
                    foreach (var ci in own)
                    {
                        Remember(colliders[ci], body);
                    }
                }
            }
            else
            {
                body.RestTime = 0f;
                if (SleepingCount > 0 && SolidBounds(own, out var end))
                {
                    Disturb(Union(end, new Bounds(end.Min - delta, end.Max - delta)));
                }
            }
        }
    }

    // ---- sleep ----

    /// <summary>Asleep where it stands now: its colliders' shapes are what a later step compares against.</summary>
    internal void PutToSleep(Rigidbody body)
    {
        body.MarkAsleep();
        foreach (var c in colliders)
        {
            if (c.AttachedRigidbody == body)
            {
                Remember(c, body);
            }
        }
    }

    private static void Remember(Collider c, Rigidbody body)
    {
        c.LastShape = c.BuildWorldShape();
        c.LastShapeVersion = c.ShapeVersion;
        c.LastBody = body;
        c.Stepped = true;
        c.WasObstacle = false;
        c.WasTrigger = c.IsTrigger;
    }

    private void SetAndWakeAll<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        foreach (var body in bodies)
        {
            body.WakeUp();
        }
    }

    private void Disturb(Bounds where)
    {
        if (SleepingCount == 0)
        {
            return;
        }

        // Touching counts, and a little short of it against rounding.
        var skin = new Vector3(0.01f);
        where = new Bounds(where.Min - skin, where.Max + skin);

        // Many changes at once wake by their overall box rather than pile up.
        if (disturbed.Count >= 64)
        {
            disturbed[^1] = Union(disturbed[^1], where);
            return;
        }

        disturbed.Add(where);
    }

    private void WakeDisturbed()
    {
        if (disturbed.Count == 0)
        {
            return;
        }

        foreach (var body in bodies)
        {
            if (!body.IsSleeping || !SolidBounds(body.StepColliders, out var own))
            {
                continue;
            }

            foreach (var where in disturbed)
            {
                if (where.Intersects(own))
                {
                    body.WakeUp();
                    break;
                }
            }
        }

        disturbed.Clear();
    }

    /// <summary>The box around the non-trigger shapes of <paramref name="indices"/> as the step has them; false when there are none.</summary>
    private bool SolidBounds(List<int> indices, out Bounds bounds)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var i in indices)
        {
            if (!triggerOf[i])
            {
                min = Vector3.Min(min, shapes[i].Min);
                max = Vector3.Max(max, shapes[i].Max);
            }
        }

        bounds = new Bounds(min, max);
        return min.X <= max.X;
    }

    private static Bounds Union(Bounds a, Bounds b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    private void Shift(List<int> indices, Vector3 delta)
    {
        foreach (var i in indices)
        {
            shapes[i].Translate(delta);
        }
    }

    private void UpdateTriggers()
    {
        var n = colliders.Count;
        SortByX(n);

        // Sweep along x, keeping the colliders whose x range is still open in four lists by whether they moved and
        // whether they are triggers. Two colliders that stand as they stood in the last sweep touch as they touched
        // then (their contact, if they had one, is kept below without a look), and two solid colliders never report,
        // so each collider is compared only with the open lists it can pair with: wide trigger volumes overlap along
        // x, and most of what they overlap stands still.
        touching.Clear();
        enters.Clear();
        exits.Clear();
        Array.Clear(openCount);
        var capacity = slotOwner.Length;
        for (var ii = 0; ii < n; ii++)
        {
            var j = order[ii];
            var minX = sortKeys[ii];
            var moved = movedOf[j];
            var trigger = triggerOf[j];
            SweepOpen(OpenMovedTriggers, j, minX, capacity);
            if (trigger)
            {
                SweepOpen(OpenMovedSolids, j, minX, capacity);
            }

            if (moved)
            {
                SweepOpen(OpenStillTriggers, j, minX, capacity);
                if (trigger)
                {
                    SweepOpen(OpenStillSolids, j, minX, capacity);
                }
            }

            var list = (moved ? OpenMovedSolids : OpenStillSolids) + (trigger ? 1 : 0);
            open[(list * capacity) + openCount[list]++] = j;
        }

        foreach (var (key, pair) in pairs)
        {
            if ((movedOf[pair.A.Slot] || movedOf[pair.B.Slot]) && !touching.Contains(key))
            {
                exits.Add(pair);
            }
        }

        foreach (var pair in exits)
        {
            RemovePair(pair);
        }

        foreach (var pair in enters)
        {
            pairs[pair.Key] = pair;
            pair.A.PairCount++;
            pair.B.PairCount++;
        }

        exits.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        enters.Sort(static (a, b) => a.Key.CompareTo(b.Key));

        // Handlers may enable, disable or destroy colliders, so work from copies.
        var exitList = exits.ToArray();
        var enterList = enters.ToArray();
        foreach (var pair in exitList)
        {
            if (pair.Entered)
            {
                Dispatch(pair, entering: false);
            }
        }

        foreach (var pair in enterList)
        {
            if (pairs.TryGetValue(pair.Key, out var current) && current == pair && pair.A.Slot >= 0 && pair.B.Slot >= 0)
            {
                pair.Entered = true;
                Dispatch(pair, entering: true);
            }
        }
    }

    // Compares the collider in slot j with the open list's colliders, which come before it in x order, and closes
    // those whose x range ends before j's begins.
    private void SweepOpen(int list, int j, float minX, int capacity)
    {
        var start = list * capacity;
        var count = openCount[list];
        var kept = 0;
        ref readonly var sj = ref shapes[j];
        for (var k = 0; k < count; k++)
        {
            var i = open[start + k];
            ref readonly var si = ref shapes[i];
            if (minX > si.Max.X)
            {
                continue;
            }

            open[start + kept++] = i;
            if (si.Min.Y > sj.Max.Y || si.Max.Y < sj.Min.Y || si.Min.Z > sj.Max.Z || si.Max.Z < sj.Min.Z)
            {
                continue;
            }

            var ci = colliders[i];
            var cj = colliders[j];
            if (Excluded(ci, cj, bodyOf[i], bodyOf[j]) || !Geometry.Contact(si, sj, out _, out _))
            {
                continue;
            }

            var key = Key(ci, cj);
            touching.Add(key);
            if (!pairs.ContainsKey(key))
            {
                enters.Add(ci.Id < cj.Id ? new TriggerPair(key, ci, cj) : new TriggerPair(key, cj, ci));
            }
        }

        openCount[list] = kept;
    }

    // The order of the last sweep is nearly right, as little moves between two steps: an insertion sort mends it
    // in about one pass. A change in the count (colliders registered or gone) starts from the slots' order.
    private void SortByX(int n)
    {
        if (n != sortedCount)
        {
            for (var i = 0; i < n; i++)
            {
                order[i] = i;
            }

            sortedCount = n;
        }

        for (var ii = 0; ii < n; ii++)
        {
            var i = order[ii];
            var key = shapes[i].Min.X;
            var jj = ii - 1;
            while (jj >= 0 && sortKeys[jj] > key)
            {
                sortKeys[jj + 1] = sortKeys[jj];
                order[jj + 1] = order[jj];
                jj--;
            }

            sortKeys[jj + 1] = key;
            order[jj + 1] = i;
        }
    }

    private static bool Excluded(Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB)
    {
        if (bodyA is not null && bodyA == bodyB)
        {
            return true;
        }

        var ta = a.Transform;
        var tb = b.Transform;
        return ta.IsChildOf(tb) || tb.IsChildOf(ta);
    }

    private static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void RemovePair(TriggerPair pair)
    {
        if (pairs.Remove(pair.Key))
        {
            pair.A.PairCount--;
            pair.B.PairCount--;
        }
    }

    private void SendExitsOf(Collider c, bool tellOwnObject)
    {
        if (c.PairCount <= 0)
        {
            return;
        }

        var gone = new List<TriggerPair>();
        foreach (var pair in pairs.Values)
        {
            if (pair.A == c || pair.B == c)
            {
                gone.Add(pair);
            }
        }

        gone.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var pair in gone)
        {
            RemovePair(pair);
        }

        foreach (var pair in gone)
        {
            if (pair.Entered)
            {
                Dispatch(pair, entering: false, skip: tellOwnObject ? null : c);
            }
        }
    }

    private void Dispatch(TriggerPair pair, bool entering, Collider? skip = null)
    {
        if (dispatchDepth > 32)
        {
            scene.Log.Error("Trigger handlers nest too deep; a contact was not reported.");
            return;
        }

        dispatchDepth++;
        try
        {
            if (pair.A != skip)
            {
                Notify(pair.A, pair.B, entering);
            }

            if (pair.B != skip)
            {
                Notify(pair.B, pair.A, entering);
            }
        }
        finally
        {
            dispatchDepth--;
        }
    }

    private void Notify(Collider self, Collider other, bool entering)
    {
        var go = self.GameObject;
        if (go.IsDestroyed)
        {
            return;
        }

        // By index: a foreach over the list's interface would box an enumerator for every contact.
        var components = go.ComponentList;
        var count = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerListener)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        // A handler may add or remove components, so call from a copy; handlers nest, so each call has its own.
        var listeners = ArrayPool<Component>.Shared.Rent(count);
        count = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITriggerListener)
            {
                listeners[count++] = components[i];
            }
        }

        try
        {
            CallListeners(listeners, count, go, other, entering);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(listeners, clearArray: true);
        }
    }

    private void CallListeners(Component[] listeners, int count, GameObject go, Collider other, bool entering)
    {
        for (var i = 0; i < count; i++)
        {
            var component = listeners[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                var listener = (ITriggerListener)component;
                if (entering)
                {
                    listener.OnTriggerEnter(other);
                }
                else
                {
                    listener.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                scene.Log.Error($"Trigger handler of '{go.Name}' failed: {e}");
            }
        }
    }

    private sealed class TriggerPair
    {
        public TriggerPair(long key, Collider a, Collider b)
        {
            Key = key;
            A = a;
            B = b;
        }

        public long Key { get; }

        public Collider A { get; }

        public Collider B { get; }

        public bool Entered { get; set; }
    }
}
