using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Gearfire.Platform.Physics;

/// <summary>
/// The physics of one engine (<see cref="Engine.Physics"/>): bodies, triggers, the layer matrix and casts.
/// Steps once after every FixedUpdate pass, on one thread, so runs repeat exactly.
/// Trigger enter/exit calls reach the components of both objects right after the step, on the main thread.
/// A trigger needs a dynamic body on at least one side of the pair (static or kinematic pairs are never tested).
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int LayerCount = 32;

    /// <summary>A mask that takes every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The library's friction of a new body, which static geometry keeps.</summary>
    private const float StaticFriction = 0.2f;

    private readonly Engine engine;
    private readonly World world;
    private readonly ContactFilter filter;
    private readonly uint[] layerCollides = new uint[LayerCount];
    private readonly Dictionary<RigidBodyShape, Collider> colliderOfShape = new(ReferenceEqualityComparer.Instance);

    // Colliders with a shape, by the layer of their object: a query whose mask picks out only a few of
    // them (a gun looking for cars, past the whole static arena) tests those few instead of the tree.
    private readonly List<Collider>[] collidersByLayer = CreateLayerLists();
    private readonly int[] triggersByLayer = new int[32];

    // Layers that hold at least one trigger: a shot whose layers meet one keeps its shapes in the tree,
    // where trigger-to-trigger overlaps are found (the sweep only meets solid colliders).
    private uint triggerLayers;

    /// <summary>Up to this many colliders in a query's layers are tested one by one rather than through the tree.</summary>
    private const int FewColliders = 64;
    private readonly Dictionary<GameObject, PhysicsBody> bodyOfObject = new(ReferenceEqualityComparer.Instance);
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<TriggerEvent> triggerEvents = [];
    private readonly List<Collider> colliderScratch = [];
    private readonly List<PhysicsBody> sweptBodies = [];
    private readonly Action onPhysicsStep;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private HashSet<ColliderPair> triggerPairs = [];
    private HashSet<ColliderPair> previousTriggerPairs = [];
    private int queryMask;
    private Vector3 sweepOrigin;
    private Vector3 sweepDirection;
    private float sweepRadius;
    private float sweepBest;

    // A ray's nearest box or capsule so far: those are met by the exact test of AcceptRayCandidate, the rest by the library.
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private float rayBest;
    private Collider? rayBestCollider;
    private JVector rayBestNormal;
    private Collider? sweepBestCollider;
    private Vector3 sweepBestPoint;
    private GameObject? queryIgnore;
    private Collider? queryPartner;
    private bool queryTriggers;

    // The sweep of a shot kept out of the tree also reports what its sphere already touches where it starts.
    private bool sweepFromInside;
    private bool disposed;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),

            // Only scenery sleeps (see NeverSleeps): a sleeping static body is left out of the library's per-body
            // passes and of the pairs it checks every step, while moving bodies meet it as before.
            AllowDeactivation = true,

            // One pass stopped every test shot, as four did, at about half the cost for shots skimming the floor.
            CcdIterations = 1,

            // The regular solver gave different results in two processes from the same bodies, poses and
            // velocities (even on one thread); this one solves contacts in a fixed order, so a match replays.
            SolveMode = SolveMode.Deterministic,
        };
        PairTableSizing.Shrink(world.DynamicTree);
        filter = new ContactFilter(this, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = filter;
        world.BroadPhaseFilter = filter;
        Array.Fill(layerCollides, uint.MaxValue);
        rayPre = AcceptRayCandidate;
        sweepPre = AcceptSweepCandidate;
        sweepPost = AcceptSweep;
        onPhysicsStep = OnPhysicsStep;
        engine.PhysicsStep += onPhysicsStep;
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Collision discovery passes per step for continuous bodies (more catch rebounds, at a cost).</summary>
    public int ContinuousCollisionPasses
    {
        get => world.CcdIterations;
        set => world.CcdIterations = Math.Max(1, value);
    }

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Wall time of the last step, trigger delivery excluded.</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Bodies in the step (parked ones, of switched-off objects, are not counted).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Bodies in the library's world, parked ones included.</summary>
    internal int LibraryBodyCount => world.RigidBodies.Count;

    /// <summary>Bodies the library steps (sleeping scenery and parked bodies are not among them).</summary>
    internal int LibraryAwakeBodyCount => world.RigidBodies.ActiveCount;

    /// <summary>Bytes the library allocated inside its steps (its pools grow while new contact pairs reach a new peak, then stop).</summary>
    public long LibraryAllocatedBytes { get; private set; }

    // ---- layers -----------------------------------------------------------------

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (collide)
        {
            layerCollides[layerA] |= 1u << layerB;
            layerCollides[layerB] |= 1u << layerA;
        }
        else
        {
            layerCollides[layerA] &= ~(1u << layerB);
            layerCollides[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerCollides[layerA] & (1u << layerB)) != 0;
    }

    /// <summary>A mask with the given layers' bits set.</summary>
    public static int LayerMask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            CheckLayer(layer);
            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Two colliders pass through each other (a shot and its shooter), until called again with false.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (ReferenceEquals(a, b))
        {
            return;
        }

        if (ignore)
        {
            if (a.IgnoredWith?.Contains(b) == true)
            {
                return;
            }

            (a.IgnoredWith ??= []).Add(b);
            (b.IgnoredWith ??= []).Add(a);
        }
        else
        {
            a.IgnoredWith?.Remove(b);
            b.IgnoredWith?.Remove(a);
        }
    }

    // ---- queries ----------------------------------------------------------------

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/>; skips triggers unless asked, and every
    /// collider of <paramref name="ignore"/> and of its body. A ray starting inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, GameObject? ignore = null, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-8f) || !(maxDistance > 0))
        {
            return false;
        }

        var dir = direction / length;
        BeginQuery(layerMask, ignore, includeTriggers);
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (FewIn(layerMask))
        {
            found = RayFew(layerMask, origin, dir, maxDistance, out var nearest, out normal, out lambda);
            proxy = nearest;
        }
        else
        {
            rayOrigin = origin;
            rayDirection = dir;
            rayBest = maxDistance;
            rayBestCollider = null;
            found = world.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, null, out proxy, out normal, out lambda);
            if (rayBestCollider is { } box && (!found || rayBest <= lambda))
            {
                queryIgnore = null;
                rayBestCollider = null;
                hit = new RaycastHit { Collider = box, Point = origin + dir * rayBest, Normal = rayBestNormal, Distance = rayBest };
                return true;
            }

            rayBestCollider = null;
        }

        queryIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !colliderOfShape.TryGetValue(shape, out var collider))
        {
            return false;
        }

        hit = new RaycastHit { Collider = collider, Point = origin + dir * lambda, Normal = normal, Distance = lambda };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, AllLayers, out hit);

    /// <summary>
    /// Sweeps a sphere along the direction; the hit distance is how far its centre travelled.
    /// Colliders the sphere already overlaps at the start are not reported.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, GameObject? ignore = null, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-8f) || !(maxDistance > 0) || !(radius > 0))
        {
            return false;
        }

        var dir = direction / length;
        BeginQuery(layerMask, ignore, includeTriggers);
        sweepOrigin = origin;
        sweepDirection = dir;
        sweepRadius = radius;
        sweepBest = maxDistance;
        sweepBestCollider = null;
        sweepBestPoint = default;
        bool found;
        RigidBodyShape? proxy;
        JVector pointB;
        JVector normal;
        float lambda;
        if (FewIn(layerMask))
        {
            found = SweepFew(layerMask, radius, origin, dir, maxDistance, out proxy, out pointB, out normal, out lambda);
        }
        else
        {
            JVector position = origin;
            JVector jdir = dir;
            found = world.DynamicTree.SweepCastSphere(radius, position, jdir, maxDistance, sweepPre, sweepPost, out var treeProxy, out _, out pointB, out normal, out lambda);
            proxy = treeProxy as RigidBodyShape;
        }

        queryIgnore = null;
        var boxHit = sweepBestCollider;
        sweepBestCollider = null;
        if (found && proxy is { } shape && colliderOfShape.TryGetValue(shape, out var collider) && (boxHit == null || lambda < sweepBest))
        {
            // The library's normal points from the sphere into the surface.
            hit = new RaycastHit { Collider = collider, Point = pointB, Normal = -(Vector3)normal, Distance = lambda };
            return true;
        }

        if (boxHit == null)
        {
            return false;
        }

        var centre = origin + (dir * sweepBest);
        var away = centre - sweepBestPoint;
        hit = new RaycastHit
        {
            Collider = boxHit,
            Point = sweepBestPoint,
            Normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -dir,
            Distance = sweepBest,
        };
        return true;
    }

    /// <summary>Whether the mask's layers hold few enough colliders to test them one by one rather than walk the tree.</summary>
    private bool FewIn(int layerMask)
    {
        int count = 0;
        for (int layer = 0; layer < collidersByLayer.Length; layer++)
        {
            if ((layerMask & (1 << layer)) != 0)
            {
                count += collidersByLayer[layer].Count;
            }
        }

        return count <= FewColliders;
    }

    /// <summary>
    /// The set-up sphere sweep against every collider of the mask's layers, as the tree walk would meet
    /// them: boxes and capsules by the exact test of <see cref="AcceptSweepCandidate"/>, other shapes by the library's
    /// own per-shape sweep; the nearest library hit comes back as the tree's answer would.
    /// </summary>
    private bool SweepFew(int layerMask, float radius, Vector3 origin, Vector3 dir, float maxDistance, out RigidBodyShape? nearest, out JVector pointB, out JVector normal, out float lambda)
    {
        nearest = null;
        pointB = default;
        normal = default;
        lambda = maxDistance;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var orientation = JQuaternion.Identity;
        JVector position = origin;
        JVector sweep = dir;

        // The box the whole sweep stays in: most candidates of a short sweep (a shot's step) lie outside it.
        var end = origin + (dir * maxDistance);
        var reach = new Vector3(radius);
        var low = Vector3.Min(origin, end) - reach;
        var high = Vector3.Max(origin, end) + reach;
        foreach (var c in new CollidersIn(collidersByLayer, layerMask))
        {
            if (!Overlaps(c.Shape!.WorldBoundingBox, low, high) || !AcceptSweepCandidate(c.Shape, c))
            {
                continue;
            }

            if (c.Shape.Sweep(sphere, orientation, position, sweep, out _, out var b, out var n, out float l)
                && l <= lambda && (l > 0f || sweepFromInside) && (nearest == null || l < lambda))
            {
                nearest = c.Shape;
                pointB = b;
                normal = n;
                lambda = l;
            }
        }

        return nearest != null;
    }

    /// <summary>The ray against every collider of the mask's layers, each by the same test as the tree walk's.</summary>
    private bool RayFew(int layerMask, Vector3 origin, Vector3 dir, float maxDistance, out RigidBodyShape? nearest, out JVector normal, out float lambda)
    {
        nearest = null;
        normal = default;
        lambda = maxDistance;
        JVector from = origin;
        JVector along = dir;
        var inverse = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        foreach (var c in new CollidersIn(collidersByLayer, layerMask))
        {
            var shape = c.Shape!;
            if (!RayMeetsBox(shape.WorldBoundingBox, origin, inverse, lambda) || !Admits(c))
            {
                continue;
            }

            int exact = RayExact(shape, origin, dir, lambda, out var n, out float l);
            if (exact < 0 ? shape.RayCast(from, along, out n, out l) && l <= lambda && (nearest == null || l < lambda)
                : exact > 0 && (nearest == null || l < lambda))
            {
                nearest = shape;
                normal = n;
                lambda = l;
            }
        }

        return nearest != null;
    }

    private static bool Overlaps(in JBoundingBox box, Vector3 low, Vector3 high) =>
        box.Min.X <= high.X && box.Max.X >= low.X && box.Min.Y <= high.Y && box.Max.Y >= low.Y && box.Min.Z <= high.Z && box.Max.Z >= low.Z;

    /// <summary>Whether the ray reaches the box within <paramref name="limit"/> (slab test; a start inside counts).</summary>
    private static bool RayMeetsBox(in JBoundingBox box, Vector3 origin, Vector3 inverse, float limit)
    {
        float t1 = (box.Min.X - origin.X) * inverse.X;
        float t2 = (box.Max.X - origin.X) * inverse.X;
        float near = MathF.Min(t1, t2);
        float far = MathF.Max(t1, t2);
        t1 = (box.Min.Y - origin.Y) * inverse.Y;
        t2 = (box.Max.Y - origin.Y) * inverse.Y;
        near = MathF.Max(near, MathF.Min(t1, t2));
        far = MathF.Min(far, MathF.Max(t1, t2));
        t1 = (box.Min.Z - origin.Z) * inverse.Z;
        t2 = (box.Max.Z - origin.Z) * inverse.Z;
        near = MathF.Max(near, MathF.Min(t1, t2));
        far = MathF.Min(far, MathF.Max(t1, t2));

        // NaN from a zero direction component on the slab's face fails both ways: let the exact test decide.
        return !(near > far) && !(far < 0f) && !(near > limit);
    }

    private void List(Collider c)
    {
        var listed = collidersByLayer[c.GameObject.Layer & 31];
        c.ListedLayer = c.GameObject.Layer & 31;
        c.ListedIndex = listed.Count;
        listed.Add(c);
        c.ListedTrigger = c.IsTrigger;
        if (c.ListedTrigger)
        {
            CountTrigger(c.ListedLayer, +1);
        }
    }

    private void CountTrigger(int layer, int change)
    {
        triggersByLayer[layer] += change;
        if (triggersByLayer[layer] > 0)
        {
            triggerLayers |= 1u << layer;
        }
        else
        {
            triggerLayers &= ~(1u << layer);
        }
    }

    /// <summary>A collider became a trigger or stopped being one.</summary>
    internal void OnTriggerChanged(Collider c)
    {
        if (c.ListedLayer < 0 || c.ListedTrigger == c.IsTrigger)
        {
            return;
        }

        c.ListedTrigger = c.IsTrigger;
        CountTrigger(c.ListedLayer, c.ListedTrigger ? +1 : -1);
    }

    /// <summary>Whether the layers <paramref name="trigger"/> meets hold any other trigger.</summary>
    private bool MeetsTriggers(Collider trigger) => (layerCollides[trigger.GameObject.Layer & 31] & triggerLayers) != 0;

    private void Unlist(Collider c)
    {
        if (c.ListedLayer < 0)
        {
            return;
        }

        if (c.ListedTrigger)
        {
            CountTrigger(c.ListedLayer, -1);
            c.ListedTrigger = false;
        }

        // Swap with the last: the lists' order only decides between hits at exactly the same distance.
        var listed = collidersByLayer[c.ListedLayer];
        var last = listed[^1];
        listed[c.ListedIndex] = last;
        last.ListedIndex = c.ListedIndex;
        listed.RemoveAt(listed.Count - 1);
        c.ListedLayer = -1;
        c.ListedIndex = -1;
    }

    /// <summary>An object changed layer: its colliders move to the new layer's list.</summary>
    internal void OnLayerChanged(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { ListedLayer: >= 0 } c)
            {
                Unlist(c);
                List(c);
            }
        }
    }

    private static List<Collider>[] CreateLayerLists()
    {
        var lists = new List<Collider>[32];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }

        return lists;
    }

    /// <summary>
    /// The sweep's candidate test. Boxes (the common case: cars, walls) and capsules (pillars) are swept
    /// exactly here, at a fraction of the library's iterative sweep, and kept from it; other shapes go on to the library.
    /// </summary>
    private bool AcceptSweepCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && colliderOfShape.TryGetValue(shape, out var collider) && AcceptSweepCandidate(shape, collider);

    /// <summary>The sweep's candidate test for a shape whose collider is known (the short lists hold both).</summary>
    private bool AcceptSweepCandidate(RigidBodyShape shape, Collider collider)
    {
        // A long sweep (a gun's look for targets) meets every car along the arena; one that lies
        // wholly beyond the nearest hit so far cannot be nearer, so it costs a box test, not a sweep.
        if (!ReachesBefore(shape.WorldBoundingBox, sweepOrigin, sweepDirection, sweepRadius, sweepBest) || !Admits(collider))
        {
            return false;
        }

        var inner = Placement(shape, out var offset, out var placement);
        if (inner is not (BoxShape or CapsuleShape))
        {
            return true;
        }

        // Into the shape's frame: the body's pose, then the collider's placement in the body (a rotation).
        var body = shape.RigidBody;
        var orientation = body.Orientation;
        JVector relative = (JVector)sweepOrigin - body.Position;
        var inBody = JVector.ConjugatedTransform(relative, orientation) - offset;
        var localOrigin = JVector.TransposedTransform(inBody, placement);
        var localDirection = JVector.TransposedTransform(JVector.ConjugatedTransform((JVector)sweepDirection, orientation), placement);
        var result = inner is CapsuleShape capsule
            ? SweptSphere.AgainstCapsule(localOrigin, localDirection, sweepRadius, capsule.Radius, capsule.Length * 0.5f, sweepBest, out float distance, out var localPoint, out _)
            : SweptSphere.AgainstBox(localOrigin, localDirection, sweepRadius, (Vector3)((BoxShape)inner).Size * 0.5f, sweepBest, out distance, out localPoint);

        // A shape the sphere already touches at the start is not reported, as the library's sweep does
        // (unless asked, for a swept shot), and then counts as met at once.
        if ((result == SweptSphere.Result.Hit || (result == SweptSphere.Result.StartsTouching && sweepFromInside)) && distance < sweepBest)
        {
            sweepBest = distance;
            sweepBestCollider = collider;
            var pointInBody = JVector.Transform((JVector)localPoint, placement) + offset;
            sweepBestPoint = body.Position + JVector.Transform(pointInBody, orientation);
        }

        return false;
    }

    /// <summary>
    /// Adds to <paramref name="results"/> the colliders whose bounding boxes reach within <paramref name="radius"/> of the centre
    /// (box-accurate, meant for detection ranges); returns how many it added.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, GameObject? ignore = null, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        int before = results.Count;
        BeginQuery(layerMask, ignore, includeTriggers);
        var sink = new OverlapSink(this, center, radius, results);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        world.DynamicTree.Query(ref sink, box);
        queryIgnore = null;
        return results.Count - before;
    }

    internal void CollectOverlap(IDynamicTreeProxy proxy, Vector3 center, float radius, List<Collider> results)
    {
        if (!AcceptProxy(proxy))
        {
            return;
        }

        var shape = (RigidBodyShape)proxy;
        var box = shape.WorldBoundingBox;
        var closest = Vector3.Clamp(center, box.Min, box.Max);
        if (Vector3.DistanceSquared(closest, center) <= radius * radius)
        {
            results.Add(colliderOfShape[shape]);
        }
    }

    private void BeginQuery(int layerMask, GameObject? ignore, bool includeTriggers)
    {
        queryMask = layerMask;
        queryIgnore = ignore;
        queryTriggers = includeTriggers;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) => Accept(proxy, out _);

    /// <summary>The ray's candidate test: boxes and capsules are met exactly here and kept from the library's iterative ray test.</summary>
    private bool AcceptRayCandidate(IDynamicTreeProxy proxy)
    {
        if (!Accept(proxy, out var collider))
        {
            return false;
        }

        int exact = RayExact((RigidBodyShape)proxy, rayOrigin, rayDirection, rayBest, out var normal, out float lambda);
        if (exact < 0)
        {
            return true;
        }

        if (exact > 0 && (rayBestCollider == null || lambda < rayBest))
        {
            rayBest = lambda;
            rayBestCollider = collider;
            rayBestNormal = normal;
        }

        return false;
    }

    /// <summary>
    /// The unit ray against a box (slab test in its frame) or a capsule, exactly: 1 a hit within
    /// <paramref name="limit"/> (a start inside is met at once, with no normal, as the library's
    /// test has it), 0 a miss, -1 a shape left to the library.
    /// </summary>
    private static int RayExact(RigidBodyShape shape, Vector3 origin, Vector3 direction, float limit, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var inner = Placement(shape, out var offset, out var placement);
        if (inner is not (BoxShape or CapsuleShape) || shape.RigidBody is not { } body)
        {
            return -1;
        }

        var orientation = body.Orientation;
        var inBody = JVector.ConjugatedTransform((JVector)origin - body.Position, orientation) - offset;
        Vector3 o = JVector.TransposedTransform(inBody, placement);
        Vector3 d = JVector.TransposedTransform(JVector.ConjugatedTransform((JVector)direction, orientation), placement);
        if (inner is CapsuleShape capsule)
        {
            switch (SweptSphere.AgainstCapsule(o, d, 0f, capsule.Radius, capsule.Length * 0.5f, limit, out lambda, out _, out var outward))
            {
                case SweptSphere.Result.StartsTouching:
                    return 1;
                case SweptSphere.Result.Hit:
                    normal = JVector.Transform(JVector.Transform((JVector)outward, placement), orientation);
                    return 1;
                default:
                    return 0;
            }
        }

        var box = (BoxShape)inner;
        var half = (Vector3)box.Size * 0.5f;
        float enter = float.NegativeInfinity;
        float leave = limit;
        int axisIn = -1;
        float sideIn = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis];
            float da = d[axis];
            float h = half[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h)
                {
                    return 0;
                }

                continue;
            }

            float t1 = (-h - oa) / da;
            float t2 = (h - oa) / da;
            float near = MathF.Min(t1, t2);
            if (near > enter)
            {
                enter = near;
                axisIn = axis;
                sideIn = da > 0f ? -1f : 1f;
            }

            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave || leave < 0f)
            {
                return 0;
            }
        }

        if (axisIn < 0 || enter <= 0f)
        {
            return 1;
        }

        var local = Vector3.Zero;
        local[axisIn] = sideIn;
        normal = JVector.Transform(JVector.Transform((JVector)local, placement), orientation);
        lambda = enter;
        return 1;
    }

    /// <summary>The shape a collider placed in its body wraps, with that placement (an offset and a rotation).</summary>
    private static RigidBodyShape Placement(RigidBodyShape shape, out JVector offset, out JMatrix placement)
    {
        if (shape is TransformedShape placed)
        {
            offset = placed.Translation;
            placement = placed.Transformation;
            return placed.OriginalShape;
        }

        offset = JVector.Zero;
        placement = JMatrix.Identity;
        return shape;
    }

    private bool Accept(IDynamicTreeProxy proxy, [NotNullWhen(true)] out Collider? c)
    {
        c = null;
        return proxy is RigidBodyShape shape && colliderOfShape.TryGetValue(shape, out c) && Admits(c);
    }

    /// <summary>Whether the query under way takes this collider: its trigger flag, layer, partner and ignored object.</summary>
    private bool Admits(Collider c)
    {
        if (c.IsTrigger && !queryTriggers)
        {
            return false;
        }

        if ((queryMask & (1 << c.GameObject.Layer)) == 0)
        {
            return false;
        }

        if (queryPartner?.IgnoredWith != null && queryPartner.IgnoredWith.Contains(c))
        {
            return false;
        }

        return queryIgnore == null || (c.GameObject != queryIgnore && c.Body?.Owner != queryIgnore);
    }

    private bool AcceptSweep(DynamicTree.SweepCastResult result) => result.Lambda > 0f || sweepFromInside;

    /// <summary>
    /// Whether a sphere's centre moving from <paramref name="origin"/> along the unit <paramref name="direction"/>
    /// enters <paramref name="box"/> grown by <paramref name="radius"/> within <paramref name="limit"/> (with a
    /// little slack for rounding): anything the sphere can touch inside the box it touches there.
    /// </summary>
    private static bool ReachesBefore(in JBoundingBox box, Vector3 origin, Vector3 direction, float radius, float limit)
    {
        var grow = new Vector3(radius + 1e-3f);
        var min = (Vector3)box.Min - grow;
        var max = (Vector3)box.Max + grow;
        float enter = 0f;
        float leave = limit + 1e-3f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            float t1 = (min[axis] - o) / d;
            float t2 = (max[axis] - o) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }

    // ---- contact filtering (called by the library during the step) -------------

    internal bool ShouldCollide(RigidBodyShape a, RigidBodyShape b)
    {
        if (!colliderOfShape.TryGetValue(a, out var ca) || !colliderOfShape.TryGetValue(b, out var cb))
        {
            return true;
        }

        if ((layerCollides[ca.GameObject.Layer & 31] & (1u << (cb.GameObject.Layer & 31))) == 0)
        {
            return false;
        }

        return ca.IgnoredWith == null || !ca.IgnoredWith.Contains(cb);
    }

    /// <summary>True when the pair involves a trigger: recorded, and kept out of the contact solver.</summary>
    internal bool RecordTrigger(RigidBodyShape a, RigidBodyShape b)
    {
        if (!colliderOfShape.TryGetValue(a, out var ca) || !colliderOfShape.TryGetValue(b, out var cb))
        {
            return false;
        }

        if (!ca.IsTrigger && !cb.IsTrigger)
        {
            return false;
        }

        triggerPairs.Add(new ColliderPair(ca, cb));
        return true;
    }

    // ---- membership -------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (disposed || c.Shape != null || !c.IsActiveAndEnabled)
        {
            return;
        }

        var owner = FindBodyOwner(c.GameObject);
        var body = GetOrCreateBody(owner);
        var ownerTransform = owner.Transform;
        var t = c.Transform;

        // Offset of the shape in the body's frame (the body has no scale of its own).
        var inverseOwner = Quaternion.Inverse(ownerTransform.Rotation);
        var offset = Vector3.Transform(t.TransformPoint(c.Center) - ownerTransform.Position, inverseOwner);
        var relative = Quaternion.Normalize(inverseOwner * t.Rotation);
        var placed = c.AcquireShape(t.LossyScale, offset, relative);

        c.Shape = placed;
        c.Body = body;
        colliderOfShape[placed] = c;
        List(c);
        bool outside = c.IsTrigger && SweptOnly(body) && !MeetsTriggers(c);
        body.Colliders.Add(c);
        if (outside)
        {
            c.OutsideTree = true;
            body.OutsideTree++;
            return;
        }

        // A solid collider joining a swept body makes it an ordinary one again.
        BringIntoTree(body);
        AttachShape(body, placed);
    }

    /// <summary>
    /// A fast body made only of triggers (a shot) flies on the library's integration alone: it is never
    /// pushed, so the world's sweep along its path (<see cref="SweepTriggers"/>) is all it needs to meet
    /// things, and keeping its shapes out of the library's tree saves that tree an update, a re-insertion
    /// and the pair tests of every shot in flight, every step.
    /// </summary>
    private static bool SweptOnly(PhysicsBody body)
    {
        return body.Rigidbody is { ContinuousCollision: true, IsKinematic: false } && !HasSolid(body);
    }

    private static bool HasSolid(PhysicsBody body)
    {
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            if (!body.Colliders[i].IsTrigger)
            {
                return true;
            }
        }

        return false;
    }

    private void TakeOutOfTree(PhysicsBody body)
    {
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            if (MeetsTriggers(body.Colliders[i]))
            {
                return;
            }
        }

        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (!c.OutsideTree)
            {
                c.OutsideTree = true;
                body.OutsideTree++;
                body.Native.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            }
        }

        body.Native.SetMassInertia(body.Rigidbody!.Mass);
    }

    private bool AnyMeetsTriggers(PhysicsBody body)
    {
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            if (body.Colliders[i].OutsideTree && MeetsTriggers(body.Colliders[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts a body's shapes kept out of the tree back in (it is no longer a swept body).</summary>
    private static void BringIntoTree(PhysicsBody body)
    {
        if (body.OutsideTree == 0)
        {
            return;
        }

        body.OutsideTree = 0;
        if (body.Rigidbody is { IsKinematic: false } && body.Native.MotionType == MotionType.Kinematic)
        {
            body.Native.MotionType = MotionType.Dynamic;
        }

        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var other = body.Colliders[i];
            if (other.OutsideTree)
            {
                other.OutsideTree = false;
                AttachShape(body, other.Shape!);
            }
        }
    }

    private static void AttachShape(PhysicsBody body, RigidBodyShape shape)
    {
        body.Native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (body.IsDynamic)
        {
            body.Native.SetMassInertia(body.Rigidbody!.Mass);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Shape == null || c.Body == null)
        {
            return;
        }

        var body = c.Body;
        var shape = c.Shape;
        c.Shape = null;
        c.Body = null;
        colliderOfShape.Remove(shape);
        Unlist(c);
        body.Colliders.Remove(c);
        bool outside = c.OutsideTree;
        if (outside)
        {
            c.OutsideTree = false;
            body.OutsideTree--;
        }

        if (!disposed && outside)
        {
            ParkIfEmpty(body);
        }
        else if (!disposed)
        {
            body.Native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            if (body.IsDynamic)
            {
                body.Native.SetMassInertia(body.Rigidbody!.Mass);
            }

            ParkIfEmpty(body);
        }
    }

    internal void ForgetCollider(Collider c)
    {
        RemoveCollider(c);
        if (c.IgnoredWith != null)
        {
            foreach (var other in c.IgnoredWith)
            {
                other.IgnoredWith?.Remove(c);
            }

            c.IgnoredWith = null;
        }

        FreeParkedBodyOf(c.GameObject, c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.Body != null || !rb.IsActiveAndEnabled)
        {
            return;
        }

        var body = GetOrCreateBody(rb.GameObject);
        body.Rigidbody = rb;
        rb.Body = body;
        rb.Configure(body.Native);

        // Colliders below that were static, or part of a body further up, now belong to this one.
        colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (c.Body != null && c.Body != body && FindBodyOwner(c.GameObject) == rb.GameObject)
            {
                RemoveCollider(c);
                AddCollider(c);
            }
        }

        colliderScratch.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null)
        {
            return;
        }

        rb.AfterStep(body.Native);
        rb.Body = null;
        rb.HasMoveTarget = false;
        body.Rigidbody = null;
        if (disposed)
        {
            return;
        }

        // Its colliders that stay in the world become static, or join a body further up.
        colliderScratch.Clear();
        colliderScratch.AddRange(body.Colliders);
        foreach (var c in colliderScratch)
        {
            RemoveCollider(c);
        }

        // Its last collider has parked it already, if it had any.
        ParkIfEmpty(body);
        foreach (var c in colliderScratch)
        {
            if (c.IsActiveAndEnabled && c.GameObject.ActiveInHierarchy)
            {
                AddCollider(c);
            }
        }

        colliderScratch.Clear();
    }

    internal void ForgetRigidbody(Rigidbody rb)
    {
        RemoveRigidbody(rb);
        FreeParkedBodyOf(rb.GameObject, rb);
    }

    private static GameObject FindBodyOwner(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsActiveAndEnabled: true } rb && !rb.IsDestroyed)
                {
                    return t.GameObject;
                }
            }
        }

        return go;
    }

    /// <summary>
    /// How long a moving body must rest before the library may put it to sleep: longer than any match, so resting
    /// bodies stay awake (trigger overlaps keep being seen, and results do not depend on sleep timing).
    /// </summary>
    private static readonly TimeSpan NeverSleeps = TimeSpan.FromDays(3650);

    private PhysicsBody GetOrCreateBody(GameObject owner)
    {
        if (bodyOfObject.TryGetValue(owner, out var body))
        {
            if (body.IsParked)
            {
                Unpark(body);
            }

            return body;
        }

        var native = world.CreateRigidBody();
        native.MotionType = MotionType.Static;
        native.DeactivationTime = NeverSleeps;
        body = new PhysicsBody(owner, native);
        native.Tag = body;
        bodyOfObject.Add(owner, body);
        Unpark(body);
        return body;
    }

    /// <summary>Back into the step, where the object now is (it may have moved while parked).</summary>
    private void Unpark(PhysicsBody body)
    {
        var t = body.Owner.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        body.Native.Position = position;
        body.Native.Orientation = rotation;
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        body.WritesTransform = false;
        body.Index = bodies.Count;
        bodies.Add(body);
    }

    /// <summary>
    /// A body left without colliders and Rigidbody leaves the step but keeps its library body, so switching the
    /// object on again rebuilds nothing. It has no shapes by then, so it meets nothing and no cast finds it.
    /// </summary>
    private void ParkIfEmpty(PhysicsBody body)
    {
        if (body.IsParked || body.Colliders.Count > 0 || body.Rigidbody != null)
        {
            return;
        }

        // Back to a new body's state: static, none of the Rigidbody's settings.
        var native = body.Native;
        native.MotionType = MotionType.Static;
        native.EnableCcd = false;
        native.Friction = StaticFriction;
        native.AllowedMotion = MotionAxes.All;
        native.AffectedByGravity = true;
        native.SetActivationState(false);

        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[body.Index] = moved;
        moved.Index = body.Index;
        bodies.RemoveAt(last);
        body.Index = -1;
    }

    /// <summary>
    /// Removes for good the parked body of <paramref name="go"/> once its last collider or Rigidbody is destroyed
    /// (<paramref name="leaving"/> is the one going now).
    /// </summary>
    private void FreeParkedBodyOf(GameObject go, Component leaving)
    {
        if (disposed || !bodyOfObject.TryGetValue(go, out var body) || !body.IsParked)
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var other = components[i];
            if (other != leaving && !other.IsDestroyed && other is Collider or Rigidbody)
            {
                return;
            }
        }

        world.Remove(body.Native);
        bodyOfObject.Remove(go);
    }

    // ---- stepping ---------------------------------------------------------------

    private void OnPhysicsStep() => Step(engine.Time.FixedDeltaTime);

    internal void Step(float dt)
    {
        if (disposed || !(dt > 0))
        {
            return;
        }

        long start = Stopwatch.GetTimestamp();
        sweptBodies.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            SyncIn(body, dt);
            PrepareContinuous(body);
        }

        triggerPairs.Clear();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt, false);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        for (int i = 0; i < bodies.Count; i++)
        {
            SyncOut(bodies[i]);
        }

        for (int i = 0; i < sweptBodies.Count; i++)
        {
            SweepTriggers(sweptBodies[i]);
        }

        sweptBodies.Clear();
        FindTriggerChanges();
        StepCount++;
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        DeliverTriggerEvents();
    }

    /// <summary>
    /// A continuous body made only of triggers (a shot) is never pushed by what it meets, so the library's
    /// continuous contacts would only be thrown away: it is swept after the step instead (<see cref="SweepTriggers"/>),
    /// at a fraction of the cost. Bodies with solid colliders keep the library's continuous collision.
    /// </summary>
    private void PrepareContinuous(PhysicsBody body)
    {
        var rb = body.Rigidbody;
        if (rb == null || !rb.ContinuousCollision || rb.IsKinematic)
        {
            BringIntoTree(body);
            return;
        }

        bool triggersOnly = body.Colliders.Count > 0 && !HasSolid(body);

        var native = body.Native;
        if (native.EnableCcd == triggersOnly)
        {
            native.EnableCcd = !triggersOnly;
        }

        if (!triggersOnly || (body.OutsideTree > 0 && AnyMeetsTriggers(body)))
        {
            BringIntoTree(body);
        }
        else if (body.OutsideTree < body.Colliders.Count)
        {
            // Made a swept body after its shapes went in (a trigger flag set late, layers changed).
            TakeOutOfTree(body);
        }

        // Nothing pushes a body the tree no longer holds: it only flies on its velocity, which the
        // library does for a kinematic body without an island or the solver's passes.
        if (triggersOnly && body.OutsideTree == body.Colliders.Count && !rb.UseGravity && native.MotionType == MotionType.Dynamic)
        {
            native.MotionType = MotionType.Kinematic;
        }

        if (triggersOnly)
        {
            body.SweepFrom = native.Position;
            sweptBodies.Add(body);
        }
    }

    /// <summary>
    /// Reports, as a trigger overlap of this step, the first solid collider each trigger of the body met on its
    /// way from where the step started to where it ended, so a fast shot cannot skip over a thin wall or car.
    /// What it overlaps at the end is found by the step itself.
    /// </summary>
    private void SweepTriggers(PhysicsBody body)
    {
        var native = body.Native;
        var path = (Vector3)native.Position - body.SweepFrom;
        float length = path.Length();
        bool still = !(length > 1e-4f);
        if (still && body.OutsideTree == 0)
        {
            return;
        }

        // A shape out of the tree has no step of its own to see what it starts in: the sweep counts that too.
        var direction = still ? Vector3.UnitZ : path / length;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var trigger = body.Colliders[i];
            if (trigger.Shape == null || (still && !trigger.OutsideTree))
            {
                continue;
            }

            // The shape's thinnest half-width: what it reaches on either side of the line it flies along.
            JBoundingBox bounds;
            if (trigger.OutsideTree)
            {
                trigger.Shape.CalculateBoundingBox(native.Orientation, native.Position, out bounds);
            }
            else
            {
                bounds = trigger.Shape.WorldBoundingBox;
            }

            var size = (Vector3)bounds.Max - (Vector3)bounds.Min;
            float radius = MathF.Max(1e-3f, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            int mask = unchecked((int)layerCollides[trigger.GameObject.Layer & 31]);
            queryPartner = trigger;
            sweepFromInside = trigger.OutsideTree;
            bool found = SphereCast(body.SweepFrom, radius, direction, still ? 1e-3f : length, mask, out var hit, body.Owner);
            sweepFromInside = false;
            queryPartner = null;
            if (found)
            {
                triggerPairs.Add(new ColliderPair(trigger, hit.Collider));
            }
        }
    }

    /// <summary>Transform to body: game code may have moved the object; forces queued since the last step act now.</summary>
    private static void SyncIn(PhysicsBody body, float dt)
    {
        var native = body.Native;
        var rb = body.Rigidbody;
        var t = body.Owner.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        bool moved = position != body.SyncedPosition || rotation != body.SyncedRotation;
        body.WritesTransform = false;
        if (rb == null)
        {
            if (moved)
            {
                native.Position = position;
                native.Orientation = rotation;
                body.SyncedPosition = position;
                body.SyncedRotation = rotation;
            }

            // Placing or moving scenery wakes it; back to sleep (the library applies both as this step starts).
            if (native.IsActive)
            {
                native.SetActivationState(false);
            }

            return;
        }

        // A body that slept as scenery (parked, or before its Rigidbody came) wakes as it starts to move.
        if (!native.IsActive)
        {
            native.SetActivationState(true);
        }

        if (moved)
        {
            native.Position = position;
            native.Orientation = rotation;
            body.SyncedPosition = position;
            body.SyncedRotation = rotation;
        }

        if (rb.IsKinematic)
        {
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                var from = (Vector3)native.Position;
                native.Velocity = (rb.MoveTargetPosition - from) / dt;
                native.AngularVelocity = AngularVelocityBetween(native.Orientation, rb.MoveTargetRotation, dt);
                body.WritesTransform = true;
            }
            else if (native.Velocity != JVector.Zero || native.AngularVelocity != JVector.Zero)
            {
                native.Velocity = JVector.Zero;
                native.AngularVelocity = JVector.Zero;
            }

            return;
        }

        rb.BeforeStep(native, dt);
        body.WritesTransform = true;
    }

    private static void SyncOut(PhysicsBody body)
    {
        if (!body.WritesTransform)
        {
            return;
        }

        var native = body.Native;
        var t = body.Owner.Transform;
        t.Position = native.Position;
        t.Rotation = native.Orientation;

        // Read back: a parent's matrix may round the values, which must not look like a move next step.
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        body.Rigidbody?.AfterStep(native);
    }

    private static JVector AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0)
        {
            delta = -delta;
        }

        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
        {
            return JVector.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private void FindTriggerChanges()
    {
        triggerEvents.Clear();
        foreach (var pair in triggerPairs)
        {
            if (!previousTriggerPairs.Contains(pair))
            {
                triggerEvents.Add(new TriggerEvent(pair, true));
            }
        }

        foreach (var pair in previousTriggerPairs)
        {
            if (!triggerPairs.Contains(pair))
            {
                triggerEvents.Add(new TriggerEvent(pair, false));
            }
        }

        (previousTriggerPairs, triggerPairs) = (triggerPairs, previousTriggerPairs);

        // A set's order follows its hashing and history; callbacks run in the pairs' own order instead,
        // so a scene replays the same way every time.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triggerEvents).Sort();
    }

    private void DeliverTriggerEvents()
    {
        // Index loop: a callback may add or remove colliders (never events: those come from the next step).
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            var e = triggerEvents[i];
            var a = e.Pair.A;
            var b = e.Pair.B;
            Notify(a, b.GameObject, e.Enter);
            Notify(b, a.GameObject, e.Enter);
        }

        triggerEvents.Clear();
    }

    /// <summary>Tells the collider's object, and its body's object when that is another one.</summary>
    private static void Notify(Collider c, GameObject other, bool enter)
    {
        var go = c.GameObject;
        NotifyObject(go, other, enter);
        var owner = c.Body?.Owner;
        if (owner != null && owner != go)
        {
            NotifyObject(owner, other, enter);
        }
    }

    private static void NotifyObject(GameObject go, GameObject other, bool enter)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    component.OnTriggerEnter(other);
                }
                else
                {
                    component.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{component.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on '{go.Name}' failed: {ex}");
            }
        }
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        engine.PhysicsStep -= onPhysicsStep;
        foreach (var body in bodyOfObject.Values)
        {
            body.Rigidbody?.Body = null;
            foreach (var c in body.Colliders)
            {
                c.Shape = null;
                c.Body = null;
            }
        }

        bodies.Clear();
        bodyOfObject.Clear();
        colliderOfShape.Clear();
        world.Dispose();
    }
}
