/*
 * Answers ray, overlap and sweep queries against the Jitter dynamic tree. A query first calls
 * BeginQuery (or BeginInternalQuery), which stores the filter in fields; the tree walk or
 * candidate loop then asks Accepts about each proxy, and MakeHit turns cast results into
 * RaycastHit values. Overlaps go in two stages: the tree gives candidates by bounding box, then
 * the narrow phase tests the real shapes. Filter, ray state and scratch lists are shared fields,
 * so one query must finish before the next begins on the same world.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kestrum.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Upper limit put on cast lengths by CheckRay, which makes an infinite maxDistance usable.
    /// </summary>
    private const float MaxQueryDistance = 1e6f;

    /// <summary>
    /// Reused by the overlap methods; cleared before each tree query, as results are appended.
    /// </summary>
    private readonly List<IDynamicTreeProxy> queryCandidates = [];
    private readonly List<RaycastHit> hitScratch = [];
    private readonly List<Collider> sphereScratch = [];
    private int queryMask;
    private bool queryTriggers;
    private NativeBody? queryExclude;
    private Collider? queryIgnoring;
    /// <summary>
    /// These delegates are created on first use and kept, so later casts do not allocate one per
    /// call.
    /// </summary>
    private DynamicTree.RayCastFilterPre? rayPre;
    private DynamicTree.RayCastFilterPost? rayPostSkipInside;
    private DynamicTree.SweepCastFilterPre? sweepPre;
    private DynamicTree.RayCastFilterPost? rayPostFill;
    /// <summary>
    /// CollectHit is called by the tree with only the cast result, so the ray, the target array and
    /// the running count reach it through these fields.
    /// </summary>
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private RaycastHit[]? rayResults;
    private int rayCount;

    /// <summary>When UseGlobal is passed, whether queries report triggers.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Flush runs before the tree is read. Triggers are reported for Collide, or for UseGlobal
    /// while queriesHitTriggers is true; Ignore leaves them out. Clearing queryIgnoring keeps the
    /// mover of an earlier internal sweep from affecting this query.
    /// </summary>
    private void BeginQuery(int mask, QueryTriggerInteraction triggers, NativeBody? exclude = null)
    {
        Flush();
        queryMask = mask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        queryExclude = exclude;
        queryIgnoring = null;
    }

    /// <summary>
    /// Shared filter for rays, sweeps and overlaps. Proxies that are not IColliderShape are
    /// refused, which is what lets MakeHit cast without checking.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs)
        {
            return false;
        }
        var c = cs.Collider;
        // A layer passes when its bit is set in the mask: layer 3 tests 1 << 3 = 8, so mask 8
        // accepts it and mask 7 refuses it.
        if ((queryMask & (1 << c.layerCache)) == 0 || (!queryTriggers && c.isTrigger))
        {
            return false;
        }
        // The count is tested first to spare the pair lookup when no pairs are ignored.
        if (queryIgnoring is not null && ignoredColliderPairs.Count > 0 && IsIgnored(queryIgnoring, c))
        {
            return false;
        }
        // Compares bodies, not colliders, so all colliders on the excluded body are skipped.
        return queryExclude is null || !ReferenceEquals(c.native, queryExclude);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!CheckRay(origin, direction, ref maxDistance, "Raycast"))
        {
            return false;
        }
        BeginQuery(layerMask, triggers);
        // With a unit direction, lambda is a distance in world units. Direction (0, 0, 10) with
        // maxDistance 5 still reaches only 5 units.
        var dir = Vector3.Normalize(direction);
        rayPre ??= Accepts;
        // A zero normal marks a ray that starts inside the shape; refusing it here lets the search
        // go on to shapes further along.
        rayPostSkipInside ??= static r => r.Normal.LengthSquared() > 0f;
        if (!world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPostSkipInside, out var proxy, out var normal, out float lambda))
        {
            return false;
        }
        hit = MakeHit(proxy!, origin + dir * lambda, normal.ToN(), lambda);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first (a ray starting inside a collider does not hit that collider).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!CheckRay(origin, direction, ref maxDistance, "RaycastAll"))
        {
            return [];
        }
        // CollectHit only appends to the scratch list, so hits of an earlier call must be removed
        // first.
        hitScratch.Clear();
        CastCollecting(origin, direction, maxDistance, layerMask, triggers, null);
        var result = hitScratch.ToArray();
        Array.Sort(result, static (a, b) => a.distance.CompareTo(b.distance));
        return result;
    }

    /// <summary>Hits along the ray written into <paramref name="results"/> (as many as fit, in no set order); the count. Allocates nothing.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!CheckRay(origin, direction, ref maxDistance, "RaycastNonAlloc"))
        {
            return 0;
        }
        return CastCollecting(origin, direction, maxDistance, layerMask, triggers, results);
    }

    /// <summary>Walks every hit of the ray into <paramref name="into"/>, or into the scratch list when null.</summary>
    private int CastCollecting(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, RaycastHit[]? into)
    {
        // The count covers array writes only: with a null target it returns 0, and the caller
        // reads hitScratch instead. The tree's own outputs are discarded because CollectHit
        // refuses every result.
        BeginQuery(layerMask, triggers);
        rayOrigin = origin;
        rayDirection = Vector3.Normalize(direction);
        rayResults = into;
        rayCount = 0;
        rayPre ??= Accepts;
        rayPostFill ??= CollectHit;
        world.DynamicTree.RayCast(origin.ToJ(), rayDirection.ToJ(), maxDistance, rayPre, rayPostFill, out _, out _, out _);
        // Releases the caller's array, so this world does not keep it alive.
        rayResults = null;
        return rayCount;
    }

    private bool CollectHit(DynamicTree.RayCastResult r)
    {
        if (r.Normal.LengthSquared() <= 0f)
        {
            return false;
        }
        var hit = MakeHit(r.Entity!, rayOrigin + rayDirection * r.Lambda, r.Normal.ToN(), r.Lambda);
        if (rayResults is null)
        {
            hitScratch.Add(hit);
        }
        else if (rayCount < rayResults.Length)
        {
            // Once the array is full, further hits are dropped. As the walk has no set order, the
            // nearest hit may be among those dropped.
            rayResults[rayCount++] = hit;
        }
        // False keeps the walk going, so every hit is seen.
        return false;
    }

    /// <summary>Every collider touching the sphere, in creation order of the colliders.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        // Zero radius is allowed and acts as a tiny probe; NaN, infinite or negative input gives
        // an empty array and a logged error.
        if (!JitterConvert.IsFinite(position) || !float.IsFinite(radius) || radius < 0f)
        {
            Log.Error("Physics.OverlapSphere: non-finite or negative input refused.");
            return [];
        }
        BeginQuery(layerMask, triggers);
        var found = new List<Collider>();
        CollectSphere(position, radius, found, firstOnly: false);
        found.Sort(static (a, b) => a.creationSerial.CompareTo(b.creationSerial));
        return found.ToArray();
    }

    /// <summary>The colliders touching the sphere written into <paramref name="results"/> (as many as fit, in creation order); the count. Allocates nothing.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!JitterConvert.IsFinite(position) || !float.IsFinite(radius) || radius < 0f)
        {
            Log.Error("Physics.OverlapSphereNonAlloc: non-finite or negative input refused.");
            return 0;
        }
        BeginQuery(layerMask, triggers);
        sphereScratch.Clear();
        CollectSphere(position, radius, sphereScratch, firstOnly: false);
        sphereScratch.Sort(ByCreation);
        // Sorting comes before the cut, so with 5 colliders found and room for 3, the three
        // created first are kept. Array slots past the returned count are left as they were.
        int count = Math.Min(sphereScratch.Count, results.Length);
        sphereScratch.CopyTo(0, results, 0, count);
        // Emptied after use too, so the scratch list does not keep colliders alive.
        sphereScratch.Clear();
        return count;
    }

    /// <summary>
    /// Makes the order of results independent of how the tree happens to list its proxies.
    /// </summary>
    private static readonly Comparison<Collider> ByCreation = static (a, b) => a.creationSerial.CompareTo(b.creationSerial);

    /// <summary>
    /// Stops at the first overlap, as only its existence matters; which collider that is depends on
    /// tree order.
    /// </summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!JitterConvert.IsFinite(position) || !float.IsFinite(radius) || radius < 0f)
        {
            Log.Error("Physics.CheckSphere: non-finite or negative input refused.");
            return false;
        }
        BeginQuery(layerMask, triggers);
        sphereScratch.Clear();
        CollectSphere(position, radius, sphereScratch, firstOnly: true);
        bool any = sphereScratch.Count > 0;
        sphereScratch.Clear();
        return any;
    }

    /// <summary>
    /// Relies on the caller having validated the input and called BeginQuery.
    /// </summary>
    private void CollectSphere(Vector3 position, float radius, List<Collider> found, bool firstOnly)
    {
        var box = new JBoundingBox((position - new Vector3(radius)).ToJ(), (position + new Vector3(radius)).ToJ());
        // The shape gets a radius of at least 0.0001, so a zero radius still gives the narrow
        // phase a solid to test.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        CollectOverlaps(sphere, JQuaternion.Identity, position.ToJ(), box, found, firstOnly);
    }

    /// <summary>Every accepted collider whose shape overlaps <paramref name="probe"/> placed at <paramref name="centre"/>, each once.</summary>
    private void CollectOverlaps<T>(in T probe, JQuaternion orientation, JVector centre, JBoundingBox bounds, List<Collider> found, bool firstOnly)
        where T : ISupportMappable
    {
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, bounds);
        foreach (var proxy in queryCandidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape)
            {
                continue;
            }
            var c = ((IColliderShape)proxy).Collider;
            // Several shapes may lead to the same collider; skipping known ones also saves their
            // narrow phase test.
            if (found.Contains(c))
            {
                continue;
            }
            var body = shape.RigidBody;
            var ori = body.Orientation;
            var pos = body.Position;
            // The bounding boxes only showed that the two may touch; this tests the actual shapes,
            // each at its own position and orientation.
            if (NarrowPhase.Overlap(probe, shape, orientation, ori, centre, pos))
            {
                found.Add(c);
                if (firstOnly)
                {
                    return;
                }
            }
        }
    }

    /// <summary>Every collider touching the box (centre, half extents, turn), in creation order of the colliders.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers)
    {
        // The squared length turns NaN or infinite if any quaternion component is, so one test
        // covers all four.
        if (!JitterConvert.IsFinite(center) || !JitterConvert.IsFinite(halfExtents) || !float.IsFinite(orientation.LengthSquared())
            || halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f)
        {
            Log.Error("Physics.OverlapBox: non-finite or negative input refused.");
            return [];
        }
        // A quaternion of almost zero length, such as default, cannot be normalised and counts as
        // no turn.
        var turn = orientation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(orientation);
        var placed = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(center);
        // Here reach serves as the half extents of the axis-aligned box around the turned one.
        // Half extents (1, 1, 1) turned 45 degrees about Y need about 1.414 along X and Z, so
        // using halfExtents directly would miss candidates at the corners.
        Frustum.WorldBox(new Bounds(Vector3.Zero, 2f * halfExtents), placed, out _, out var reach);
        BeginQuery(layerMask, triggers);
        var found = new List<Collider>();
        // Thickens flat sides to 0.0001, so a box with a zero extent still has volume.
        var probe = SupportPrimitives.CreateBox(Vector3.Max(halfExtents, new Vector3(1e-4f)).ToJ());
        CollectOverlaps(probe, turn.ToJ(), center.ToJ(), new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ()), found, firstOnly: false);
        found.Sort(ByCreation);
        return found.ToArray();
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!CheckRay(origin, direction, ref maxDistance, "SphereCast") || !float.IsFinite(radius))
        {
            return false;
        }
        BeginQuery(layerMask, triggers);
        var dir = Vector3.Normalize(direction);
        var pos = origin.ToJ();
        var jd = dir.ToJ();
        sweepPre ??= Accepts;
        if (!world.DynamicTree.SweepCastSphere(MathF.Max(radius, 1e-4f), pos, jd, maxDistance, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda))
        {
            return false;
        }
        // The sweep's normal is negated so that the reported one faces back toward the moving
        // sphere. The distance is how far the sphere's centre travelled, not the distance from
        // origin to the contact point.
        hit = MakeHit(proxy!, pointB.ToN(), -normal.ToN(), lambda);
        return true;
    }

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!JitterConvert.IsFinite(point2) || !float.IsFinite(radius) || !CheckRay(point1, direction, ref maxDistance, "CapsuleCast"))
        {
            Log.Error("Physics.CapsuleCast: non-finite input refused.");
            return false;
        }
        BeginQuery(layerMask, triggers);
        // Cap centres (0, 0, 0) and (0, 2, 0) give centre (0, 1, 0) and an axis of length 2.
        return SweepCapsule((point1 + point2) * 0.5f, point2 - point1, radius, Vector3.Normalize(direction), maxDistance, out hit);
    }

    /// <summary>Capsule sweep with the current query filter; <paramref name="axis"/> runs between the cap centres.</summary>
    internal bool SweepCapsule(Vector3 centre, Vector3 axis, float radius, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        // Does not set the filter itself: call BeginQuery or BeginInternalQuery first. It also
        // expects dir to be of unit length, otherwise the hit distance is not in world units.
        hit = default;
        // Half the length between the cap centres, without the caps: an axis of length 2 gives 1,
        // and the whole capsule reaches 1 + radius each way.
        float half = axis.Length() * 0.5f;
        // Turns the capsule's Y axis onto the given one. When the cap centres coincide there is no
        // direction to turn to, and dividing by the length would give NaN, so identity is used.
        var orientation = half < 1e-6f ? JQuaternion.Identity : Quaternion.FromToRotation(Vector3.UnitY, axis / (2f * half)).ToJ();
        var pos = centre.ToJ();
        var jd = dir.ToJ();
        sweepPre ??= Accepts;
        if (!world.DynamicTree.SweepCastCapsule(MathF.Max(radius, 1e-4f), half, orientation, pos, jd, maxDistance, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda))
        {
            return false;
        }
        hit = MakeHit(proxy!, pointB.ToN(), -normal.ToN(), lambda);
        return true;
    }

    /// <summary>Sets the query filter for engine-internal sweeps (character controller).</summary>
    internal void BeginInternalQuery(int mask, NativeBody? exclude, Collider? mover = null)
    {
        // Triggers are left out whatever queriesHitTriggers says. The mover must be set after this
        // call, which clears it.
        BeginQuery(mask, QueryTriggerInteraction.Ignore, exclude);
        // A mover sweeps past the colliders it was told to ignore, as bodies pass through them.
        queryIgnoring = mover;
    }

    /// <summary>
    /// The push that moves an upright capsule out of the solid it overlaps most (current query filter), if any.
    /// </summary>
    internal bool DeepestOverlap(Vector3 centre, float radius, float halfSegment, out Vector3 push)
    {
        // Handles one solid per call: a capsule stuck in two gets the push for the deeper one
        // only. Needs the filter set beforehand, like SweepCapsule.
        push = Vector3.Zero;
        // The caps add to the height: radius 0.3 and halfSegment 0.6 reach 0.9 up and down, but
        // 0.3 sideways.
        var ext = new Vector3(radius, radius + halfSegment, radius);
        var box = new JBoundingBox((centre - ext).ToJ(), (centre + ext).ToJ());
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, box);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfSegment);
        var identity = JQuaternion.Identity;
        var pos = centre.ToJ();
        // Doubles as the threshold: overlaps of 0.0001 or less count as mere touching and give no
        // push.
        float deepest = 1e-4f;
        foreach (var proxy in queryCandidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape)
            {
                continue;
            }
            var body = shape.RigidBody;
            var ori = body.Orientation;
            var bpos = body.Position;
            if (!NarrowPhase.MprEpa(capsule, shape, identity, ori, pos, bpos, out var pA, out var pB, out var normal, out float depth))
            {
                continue;
            }
            if (depth > deepest)
            {
                deepest = depth;
                // The normal points from the capsule toward the obstacle: move against it.
                var n = normal.ToN();
                // Moves 0.001 further than the depth to leave a small gap, so a depth of 0.05
                // gives a push of 0.051. A normal too short to normalise gives no push.
                push = n.LengthSquared() > 1e-12f ? -Vector3.Normalize(n) * (depth + 1e-3f) : Vector3.Zero;
            }
        }
        return push != Vector3.Zero;
    }

    /// <summary>
    /// Expects a proxy that passed Accepts. The normal is brought to unit length, or set to zero
    /// when too short, and rigidbody is null for a collider without a native body.
    /// </summary>
    private static RaycastHit MakeHit(IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance)
    {
        var c = ((IColliderShape)proxy).Collider;
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.Zero;
        return new RaycastHit { point = point, normal = n, distance = distance, collider = c, rigidbody = c.native?.Owner };
    }

    /// <summary>
    /// Non-finite vectors and a NaN distance are logged as errors; a near-zero direction or a
    /// distance of zero or less is a silent miss. Positive infinity passes and is cut to
    /// MaxQueryDistance through the ref parameter, so callers must use the updated value.
    /// </summary>
    private static bool CheckRay(Vector3 origin, Vector3 direction, ref float maxDistance, string what)
    {
        if (!JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Log.Error($"Physics.{what}: non-finite input refused.");
            return false;
        }
        if (direction.LengthSquared() < 1e-12f || maxDistance <= 0f)
        {
            return false;
        }
        maxDistance = MathF.Min(maxDistance, MaxQueryDistance);
        return true;
    }
}
