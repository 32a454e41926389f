/*
 * Runs the fixed 3D physics step and keeps the registered colliders, bodies, ignored-layer table
 * and touching pairs as static state. Step snapshots the live colliders into Entry objects,
 * integrates the dynamic bodies, then pushes each body out of overlaps, sweeps it along its
 * velocity and turns it, keeping its transform and Entry shapes in agreement. Contacts met on the
 * way, and those found by the closing overlap pass, go through AddPair into _current.
 * DeliverEvents compares that set with _previous to send exits, enters and stays, so it has to run
 * last. Queries read the same collider list through LiveColliders.
 */
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Dynamics;

/// <summary>
/// The colliders and bodies, and the fixed physics step: forces, swept motion with bounces, overlap
/// and contact tracking, and the enter, stay and exit messages. Installed into the frame when the
/// first collider or body is made.
/// </summary>
internal static class PhysicsWorld
{
    /// <summary>A sweep stops this far short of touching, so the next step still sees the contact.</summary>
    public const float Slop = 0.002f;

    /// <summary>Solid shapes this close count as touching.</summary>
    public const float ContactOffset = 0.01f;

    private const string HookKey = "engine.physics";
    /// <summary>
    /// Bounds the work when a body rattles in a corner: the sweep makes at most five passes (0 to
    /// 4), and motion still left after that is dropped for the step.
    /// </summary>
    private const int MaxBounces = 4;

    private static readonly List<Collider> Colliders = [];
    private static readonly List<Rigidbody> Bodies = [];
    /// <summary>
    /// One row per layer; bit b of row a means a and b ignore each other. The table is kept
    /// symmetric, so a lookup needs only one row.
    /// </summary>
    private static readonly uint[] IgnoredLayers = new uint[32];
    /// <summary>
    /// Pairs touching in this step, keyed by the two creation indexes with the lower first;
    /// _previous holds the last step's pairs.
    /// </summary>
    private static Dictionary<(long, long), Pair> _current = [];
    private static Dictionary<(long, long), Pair> _previous = [];
    private static int _step;

    static PhysicsWorld() => EngineReset.Join(Reset);

    public static void Register(Collider collider)
    {
        Colliders.Add(collider);
        EnsureInstalled();
    }

    public static void Register(Rigidbody body)
    {
        Bodies.Add(body);
        EnsureInstalled();
    }

    public static void SetLayersIgnored(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        }

        if (ignore)
        {
            // Both rows are written to keep the table symmetric: ignoring 3 and 5 sets bit 5 in
            // row 3 and bit 3 in row 5.
            IgnoredLayers[a] |= 1u << b;
            IgnoredLayers[b] |= 1u << a;
        }
        else
        {
            IgnoredLayers[a] &= ~(1u << b);
            IgnoredLayers[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// A layer outside 0 to 31 counts as not ignored here, whereas SetLayersIgnored throws for it.
    /// </summary>
    public static bool AreLayersIgnored(int a, int b) =>
        a is >= 0 and < 32 && b is >= 0 and < 32 && (IgnoredLayers[a] & (1u << b)) != 0;

    /// <summary>The colliders that take part now: enabled, on active objects of running scenes.</summary>
    public static List<Collider> LiveColliders()
    {
        // Destroyed colliders leave the registry here rather than at the moment they are
        // destroyed. The result is a new list, so callers can walk it while colliders are being
        // registered.
        Colliders.RemoveAll(static c => c.IsDestroyed);
        var list = new List<Collider>(Colliders.Count);
        foreach (var c in Colliders)
        {
            if (c.IsActiveAndEnabled)
            {
                list.Add(c);
            }
        }

        return list;
    }

    private static void EnsureInstalled()
    {
        // The hook is looked up at each registration, so Step is added under its key once however
        // many colliders and bodies register.
        if (!FrameHooks.Has(FramePhase.Physics, HookKey))
        {
            FrameHooks.Add(FramePhase.Physics, HookKey, Step);
        }
    }

    /// <summary>
    /// Dropping both pair sets means that no exit messages follow for contacts that stood before
    /// the reset.
    /// </summary>
    private static void Reset()
    {
        Colliders.Clear();
        Bodies.Clear();
        Array.Clear(IgnoredLayers);
        _current.Clear();
        _previous.Clear();
        _step = 0;
    }

    private static void Step()
    {
        var dt = Time.FixedDeltaTime;
        // Must come before BuildEntries, which passes the number to TakeStepDisplacement. The
        // first step is therefore 1, and a new collider, whose last step is -1, reports no
        // displacement instead of a jump from the origin.
        _step++;
        var entries = BuildEntries(dt);
        var byCollider = new Dictionary<Collider, Entry>(entries.Count);
        foreach (var e in entries)
        {
            byCollider[e.Collider] = e;
        }

        Bodies.RemoveAll(static b => b.IsDestroyed);
        var dynamic = Bodies.Where(static b => b.IsActiveAndEnabled && b.IsDynamic).ToList();
        // All bodies are integrated before any of them moves, so a collision response reads a
        // velocity that already includes this step's forces on the other body.
        foreach (var body in dynamic)
        {
            body.Integrate(dt, Physics.Gravity);
        }

        // Bodies move one after another and update the shared entries, so a later body meets the
        // earlier ones at their new places. A body without colliders has an empty list here and
        // still moves, unhindered.
        foreach (var body in dynamic)
        {
            var own = entries.Where(e => ReferenceEquals(e.Body, body)).ToList();
            var near = new Neighbourhood(own, entries);
            Depenetrate(body, own, near.Around(body.Velocity.Length() * dt));
            Sweep(body, own, near, dt);
            Turn(body, own, dt);
        }

        DetectOverlaps(entries);
        DeliverEvents(byCollider);
    }

    private static List<Entry> BuildEntries(float dt)
    {
        var live = LiveColliders();
        var entries = new List<Entry>(live.Count);
        foreach (var c in live)
        {
            var shape = c.GetWorldShape();
            var e = new Entry(c, c.AttachedRigidbody, c.Transform.Root);
            e.SetShape(shape);
            // Only live colliders get here, so one that was disabled for a step has a gap in its
            // step numbers and yields zero; a move made while it was off does not turn into a huge
            // velocity.
            var moved = c.TakeStepDisplacement(_step, shape.Center);
            // A platform moved 0.1 in a step of 0.02 s gets a velocity of 5, which Respond uses to
            // push bodies. A zero step length gives zero instead of a division by zero.
            e.MovedVelocity = dt > 0 ? moved / dt : Vector3.Zero;
            entries.Add(e);
        }

        return entries;
    }

    private static bool ShouldPair(Entry a, Entry b)
    {
        // Colliders of one body are parts of a single rigid shape and must not push each other.
        // The null test matters: without it, two colliders with no body would count as sharing
        // one.
        if (ReferenceEquals(a, b) || (a.Body is not null && ReferenceEquals(a.Body, b.Body)))
        {
            return false;
        }

        // Two parts of one static object (a road piece and its kill strip) never report each other.
        if (a.Body is null && b.Body is null && ReferenceEquals(a.Root, b.Root))
        {
            return false;
        }

        return !AreLayersIgnored(a.Layer, b.Layer);
    }

    private static void Depenetrate(Rigidbody body, List<Entry> own, List<Entry> all)
    {
        // A second pass runs because pushing the body out of one shape can press it into another;
        // if the first pass pushes nothing, it is skipped.
        for (var pass = 0; pass < 2; pass++)
        {
            var pushed = false;
            foreach (var o in own)
            {
                if (o.IsTrigger)
                {
                    continue;
                }

                foreach (var x in all)
                {
                    if (x.IsTrigger || !ShouldPair(o, x) || !o.Overlaps(x, 0f))
                    {
                        continue;
                    }

                    var sep = ShapeDistance.Compute(o.Shape, x.Shape);
                    // Overlaps no deeper than Slop are left alone, so a body resting in light
                    // contact is not nudged at every step.
                    if (sep.Distance >= -Slop)
                    {
                        continue;
                    }

                    // Leaves half a Slop of overlap instead of clearing it fully: at distance
                    // -0.01 the push is 0.009, leaving 0.001, which is shallow enough for the test
                    // above to ignore next time. The normal points from the other shape toward
                    // this body, hence outward.
                    var push = body.ConstrainLinear(sep.Normal * (-sep.Distance - (Slop * 0.5f)));
                    MoveBody(body, own, push);
                    Respond(body, o, x, sep);
                    pushed = true;
                }
            }

            if (!pushed)
            {
                return;
            }
        }
    }

    private static void Sweep(Rigidbody body, List<Entry> own, Neighbourhood near, float dt)
    {
        // The share of the step still to be travelled. A hit a quarter of the way leaves 0.75; a
        // hit halfway through that rest leaves 0.375.
        var remaining = 1f;
        for (var bounce = 0; bounce <= MaxBounces && remaining > 1e-6f; bounce++)
        {
            // Read anew on each pass, because Respond has changed the velocity at the last hit.
            var motion = body.Velocity * dt * remaining;
            if (motion.LengthSquared() < 1e-14f)
            {
                return;
            }

            // Fetched again on each pass, since a hit can speed the body up and widen its reach.
            var all = near.Around(motion.Length());

            var earliest = 1f;
            Entry? hitOwn = null;
            Entry? hitOther = null;
            var hitSep = default(Separation);
            foreach (var o in own)
            {
                if (o.IsTrigger)
                {
                    continue;
                }

                var (min, max) = SweptBounds(o, motion);
                foreach (var x in all)
                {
                    if (x.IsTrigger || !ShouldPair(o, x) || !x.Overlaps(min, max))
                    {
                        continue;
                    }

                    // Across all of the body's solid colliders, the earliest hit wins, because
                    // they move together and the first to touch stops them all.
                    if (TimeOfImpact(o.Shape, motion, x.Shape, Slop, true, out var s, out var sep) && s < earliest)
                    {
                        earliest = s;
                        hitOwn = o;
                        hitOther = x;
                        hitSep = sep;
                    }
                }
            }

            var travelled = motion * earliest;
            // Runs before MoveBody because it needs the shapes at the start of the motion. It gets
            // the shortened motion, so a trigger behind the wall that stopped the body is not
            // reported.
            SweepTriggers(own, all, travelled);
            MoveBody(body, own, travelled);
            remaining *= 1f - earliest;
            if (hitOwn is null || hitOther is null)
            {
                return;
            }

            // Distance and normal again at the contact, where the sweep stopped.
            var contact = ShapeDistance.Compute(hitOwn.Shape, hitOther.Shape);
            // If the recomputed gap is wider than 0.004, as can happen when the sweep ran out of
            // iterations, the separation found by the sweep is used instead.
            Respond(body, hitOwn, hitOther, contact.Distance <= Slop * 2 ? contact : hitSep);
        }
    }

    // Triggers are swept too, so a fast body that passes through a thin trigger within one step still reports it.
    private static void SweepTriggers(List<Entry> own, List<Entry> all, Vector3 motion)
    {
        foreach (var o in own)
        {
            var (min, max) = SweptBounds(o, motion);
            foreach (var x in all)
            {
                // Needs at least one trigger in the pair, on either side: a trigger carried by the
                // body is swept against solids as well.
                if ((!o.IsTrigger && !x.IsTrigger) || !ShouldPair(o, x) || !x.Overlaps(min, max))
                {
                    continue;
                }

                // With mustApproach false, a trigger already overlapped at the start counts
                // whichever way the body is heading.
                if (TimeOfImpact(o.Shape, motion, x.Shape, 1e-5f, false, out _, out var sep))
                {
                    AddPair(o, x, sep, true, Vector3.Zero);
                }
            }
        }
    }

    private static (Vector3 Min, Vector3 Max) SweptBounds(Entry e, Vector3 motion)
    {
        // The padding exceeds Slop, so a shape that the sweep would stop short of is not filtered
        // out by its bounds first.
        var pad = new Vector3(Slop * 2);
        return (Vector3.Min(e.Min, e.Min + motion) - pad, Vector3.Max(e.Max, e.Max + motion) + pad);
    }

    /// <summary>
    /// Moves shape a along <paramref name="motion"/> until it comes within <paramref name="target"/> of b.
    /// The distance between a translating convex shape and a fixed one is convex in time, so stepping by
    /// distance over closing speed never overshoots the first touch.
    /// </summary>
    internal static bool TimeOfImpact(in WorldShape a, Vector3 motion, in WorldShape b, float target, bool mustApproach, out float s, out Separation sep)
    {
        s = 0f;
        for (var i = 0; i < 40; i++)
        {
            sep = ShapeDistance.Compute(s == 0f ? a : a.Translated(motion * s), b);
            if (sep.Distance <= target)
            {
                // The normal points from b to a, so a negative dot product means a is moving in.
                // Without this test a body resting on a floor could not slide along it or lift
                // off, since it would hit at time 0 on each pass.
                return !mustApproach || Vector3.Dot(motion, sep.Normal) < 0f;
            }

            var closing = -Vector3.Dot(motion, sep.Normal);
            // Because the distance is convex in time, a shape that is not closing in now will not
            // come nearer later in this motion.
            if (closing <= 1e-9f)
            {
                return false;
            }

            // Aims at half the target so that the next distance lands within it despite rounding.
            // With target 0.002, a gap of 0.501 and a closing rate of 2, s becomes 0.25 and the
            // gap 0.001, which is a hit.
            s += (sep.Distance - (target * 0.5f)) / closing;
            if (s > 1f)
            {
                return false;
            }
        }

        // Still closing in after many steps: call it a touch rather than let the body pass through.
        sep = ShapeDistance.Compute(a.Translated(motion * s), b);
        // For solids, running out of iterations counts as a hit; for triggers it counts as a miss.
        return mustApproach;
    }

    private static void Respond(Rigidbody body, Entry own, Entry other, Separation sep)
    {
        var n = sep.Normal;
        // Anything but a dynamic body acts as if infinitely heavy: its velocity comes from its
        // transform and its inverse mass below is 0.
        var otherBody = other.Body is { IsDynamic: true } ob ? ob : null;
        var va = body.Velocity;
        var vb = otherBody?.Velocity ?? other.MovedVelocity;
        var relative = va - vb;
        // Recorded before the early return and before the impulse, so that a separating contact is
        // still reported and an enter message carries the velocity from before the impact.
        AddPair(own, other, sep, false, relative);

        var vn = Vector3.Dot(relative, n);
        if (vn >= 0f)
        {
            return;
        }

        var ma = own.Collider.Material ?? PhysicsMaterial.Default;
        var mb = other.Collider.Material ?? PhysicsMaterial.Default;
        var bounce = PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine);
        if (-vn < Physics.BounceThreshold)
        {
            bounce = 0f;
        }

        var invA = body.InverseMass;
        var invB = otherBody?.InverseMass ?? 0f;
        var invSum = invA + invB;
        // The impulse that reverses the closing speed, scaled by bounce. With vn = -4, bounce 0.5
        // and an inverse mass of 0.5 against a static shape, jn is 1.5 * 4 / 0.5 = 12; that
        // changes the speed by 6, from -4 to +2.
        var jn = -(1f + Math.Clamp(bounce, 0f, 1f)) * vn / invSum;
        var impulse = n * jn;

        var tangent = relative - (n * vn);
        var tangentSpeed = tangent.Length();
        if (tangentSpeed > 1e-6f)
        {
            var staticFriction = PhysicsMaterial.Combine(ma.StaticFriction, ma.FrictionCombine, mb.StaticFriction, mb.FrictionCombine);
            var dynamicFriction = PhysicsMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine);
            var stop = tangentSpeed / invSum;
            // Coulomb friction: if the impulse that stops the sliding fits under the static limit,
            // sliding ends; otherwise the dynamic limit applies, capped at stop so that friction
            // cannot reverse the motion. With jn = 12, both frictions 0.6 and invSum 0.5, a slide
            // of 3 needs 6, under 7.2, and stops; a slide of 5 needs 10, gets 7.2 and slows to
            // 1.4.
            var jt = stop <= staticFriction * jn ? stop : MathF.Min(stop, MathF.Max(0f, dynamicFriction) * jn);
            impulse -= tangent / tangentSpeed * jt;
        }

        body.SetVelocityFromSolver(va + (impulse * invA));
        // The equal and opposite impulse. If the other body comes later in this step's order, it
        // already moves with the new velocity; otherwise it does so from the next step.
        otherBody?.SetVelocityFromSolver(vb - (impulse * invB));
    }

    private static void MoveBody(Rigidbody body, List<Entry> own, Vector3 delta)
    {
        if (delta.LengthSquared() == 0f)
        {
            return;
        }

        // The transform and the body's entries, triggers included, must shift by the same amount,
        // because later tests read the entries and not the transform.
        body.Transform.Position += delta;
        foreach (var e in own)
        {
            e.SetShape(e.Shape.Translated(delta));
        }
    }

    private static void Turn(Rigidbody body, List<Entry> own, float dt)
    {
        var w = body.AngularVelocity;
        var angle = w.Length() * dt;
        // Also keeps a zero angular velocity from reaching the division by its length below.
        if (angle < 1e-9f)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(w / w.Length(), angle);
        // With turn on the left, it is applied after the current rotation, so the axis is not
        // taken in the body's own frame. Normalizing stops rounding errors from building up over
        // many steps.
        body.Transform.Rotation = Quaternion.Normalize(turn * body.Transform.Rotation);
        foreach (var e in own)
        {
            // A rotation cannot be expressed as a translation of the old shape, so the shape is
            // rebuilt from the transform. The turn itself is not swept; overlaps it causes are
            // picked up by DetectOverlaps.
            e.SetShape(e.Collider.GetWorldShape());
        }
    }

    private static void DetectOverlaps(List<Entry> entries)
    {
        // Sorting by the lower x edge lets the inner loop stop early: once one entry starts beyond
        // a's far edge, the ones after it do too. The list is reordered in place, so nothing after
        // this may rely on its creation order.
        entries.Sort(static (a, b) => a.Min.X.CompareTo(b.Min.X));
        for (var i = 0; i < entries.Count; i++)
        {
            var a = entries[i];
            for (var j = i + 1; j < entries.Count; j++)
            {
                var b = entries[j];
                if (b.Min.X > a.Max.X + ContactOffset)
                {
                    break;
                }

                if (!a.Overlaps(b, ContactOffset) || !ShouldPair(a, b))
                {
                    continue;
                }

                var trigger = a.IsTrigger || b.IsTrigger;
                // Two solids that no dynamic body moves, such as a wall and a floor, report
                // nothing, while a trigger reports such colliders too.
                if (!trigger && !a.IsDynamic && !b.IsDynamic)
                {
                    continue;
                }

                var sep = ShapeDistance.Compute(a.Shape, b.Shape);
                // Triggers need a real overlap, but solids only closeness. ContactOffset has to
                // stay larger than Slop, or a body that the sweep stopped short of a surface would
                // not count as touching it.
                if (sep.Distance <= (trigger ? 0f : ContactOffset))
                {
                    AddPair(a, b, sep, trigger, a.Velocity - b.Velocity);
                }
            }
        }
    }

    private static void AddPair(Entry a, Entry b, Separation sepFromBToA, bool trigger, Vector3 relativeAToB)
    {
        // The key orders the pair by creation, so that a pair met again is found whichever side met it.
        var aFirst = a.Collider.CreationIndex < b.Collider.CreationIndex;
        var key = aFirst ? (a.Collider.CreationIndex, b.Collider.CreationIndex) : (b.Collider.CreationIndex, a.Collider.CreationIndex);
        // The first report in a step wins, so the overlap pass does not replace the pre-impact
        // velocity recorded by Respond.
        if (_current.ContainsKey(key))
        {
            return;
        }

        // When the order is swapped, the normal and the relative velocity change sign with it,
        // which keeps both directed as Pair expects.
        _current[key] = aFirst
            ? new Pair(a.Collider, b.Collider, trigger, sepFromBToA.Point, sepFromBToA.Normal, sepFromBToA.Distance, relativeAToB)
            : new Pair(b.Collider, a.Collider, trigger, sepFromBToA.Point, -sepFromBToA.Normal, sepFromBToA.Distance, -relativeAToB);
    }

    private static void DeliverEvents(Dictionary<Collider, Entry> byCollider)
    {
        var previous = _previous;
        var current = _current;
        _previous = current;
        // A fresh dictionary, not a cleared one, because both old sets are still read below.
        _current = [];

        // Exits go out before enters, and enters before stays. Sorting by key makes the order
        // within each group follow creation, not dictionary layout.
        foreach (var key in previous.Keys.Where(k => !current.ContainsKey(k)).Order())
        {
            var pair = previous[key];
            // Taken now, after the solver has run, so an exit carries the speed at which the two
            // part and not the one stored while they touched.
            var relative = VelocityOf(pair.A, byCollider) - VelocityOf(pair.B, byCollider);
            Send(pair with { RelativeAToB = relative }, "Exit", false);
        }

        foreach (var key in current.Keys.Where(k => !previous.ContainsKey(k)).Order())
        {
            Send(current[key], "Enter", true);
        }

        foreach (var key in current.Keys.Where(previous.ContainsKey).Order())
        {
            Send(current[key], "Stay", true);
        }
    }

    /// <summary>
    /// A collider that dropped out of this step has no entry: if it is alive, its dynamic body's
    /// velocity is used, and otherwise zero.
    /// </summary>
    private static Vector3 VelocityOf(Collider c, Dictionary<Collider, Entry> byCollider) =>
        byCollider.TryGetValue(c, out var e) ? e.Velocity : c.IsAlive() && c.AttachedRigidbody is { IsDynamic: true } b ? b.Velocity : Vector3.Zero;

    private static void Send(Pair pair, string phase, bool withContacts)
    {
        if (pair.IsTrigger)
        {
            SendTo(pair.A, "OnTrigger" + phase, pair.B);
            SendTo(pair.B, "OnTrigger" + phase, pair.A);
            return;
        }

        ContactPoint[] ContactsFor(bool forA) => withContacts
            ? [new ContactPoint(pair.Point, forA ? pair.Normal : -pair.Normal, forA ? pair.A : pair.B, forA ? pair.B : pair.A, pair.Separation)]
            : [];
        // Each side is told the other's velocity minus its own, hence the minus sign for A and
        // none for B. ContactsFor flips the normal in the same way.
        SendTo(pair.A, "OnCollision" + phase, new Collision(pair.B, -pair.RelativeAToB, ContactsFor(true)));
        SendTo(pair.B, "OnCollision" + phase, new Collision(pair.A, pair.RelativeAToB, ContactsFor(false)));
    }

    private static void SendTo(Collider receiver, string message, object argument)
    {
        // Checked for each receiver just before sending, because an earlier message in the same
        // step may have destroyed it.
        if (!receiver.IsAlive())
        {
            return;
        }

        var target = receiver.GameObject;
        target.SendMessage(message, argument, SendMessageOptions.DontRequireReceiver);
        var body = receiver.AttachedRigidbody;
        // A body on an ancestor hears of its child colliders' contacts too; the comparison
        // prevents a second message when both sit on the same object.
        if (body is not null && !ReferenceEquals(body.GameObject, target))
        {
            body.GameObject.SendMessage(message, argument, SendMessageOptions.DontRequireReceiver);
        }
    }

    /// <summary>Two colliders that touched in the last step, A created before B; the normal points from B toward A.</summary>
    private sealed record Pair(Collider A, Collider B, bool IsTrigger, Vector3 Point, Vector3 Normal, float Separation, Vector3 RelativeAToB);

    /// <summary>
    /// The colliders near a body's colliders, gathered once per step and widened only when the body's
    /// reach grows (a bounce off a moving paddle), so the sweep does not look at the whole world.
    /// </summary>
    private sealed class Neighbourhood(List<Entry> own, List<Entry> all)
    {
        private readonly List<Entry> _near = [];
        /// <summary>
        /// Starts below zero so that even a reach of 0 gathers on the first call.
        /// </summary>
        private float _reach = -1f;

        /// <summary>
        /// Returns the same list instance on each call and refills it in place, so a caller must
        /// not loop over it while calling again with a larger reach.
        /// </summary>
        public List<Entry> Around(float reach)
        {
            if (reach <= _reach)
            {
                return _near;
            }

            // Some room to spare, so that a few bounces in a step do not gather again each time.
            _reach = (reach * 1.5f) + (ContactOffset * 4);
            var pad = new Vector3(_reach);
            _near.Clear();
            foreach (var x in all)
            {
                foreach (var o in own)
                {
                    if (!ReferenceEquals(o, x) && x.Overlaps(o.Min - pad, o.Max + pad))
                    {
                        _near.Add(x);
                        // One nearby collider of the body is enough; going on could add x twice.
                        break;
                    }
                }
            }

            return _near;
        }
    }

    /// <summary>A live collider as the step sees it.</summary>
    private sealed class Entry(Collider collider, Rigidbody? body, Transform root)
    {
        public Collider Collider { get; } = collider;

        public Rigidbody? Body { get; } = body;

        public Transform Root { get; } = root;

        /// <summary>
        /// Read once, like the layer, so the value stays the same through the whole step.
        /// </summary>
        public bool IsTrigger { get; } = collider.IsTrigger;

        public int Layer { get; } = collider.GameObject.Layer;

        public bool IsDynamic => Body is { IsDynamic: true };

        public WorldShape Shape { get; private set; }

        public Vector3 Min { get; private set; }

        public Vector3 Max { get; private set; }

        /// <summary>For colliders moved by their transform: how fast they moved since the last step.</summary>
        public Vector3 MovedVelocity { get; set; }

        /// <summary>
        /// A body that is not dynamic is treated like a plain moved collider, by how far its
        /// transform carried it.
        /// </summary>
        public Vector3 Velocity => Body is { IsDynamic: true } b ? b.Velocity : MovedVelocity;

        /// <summary>
        /// The only place that sets Shape, so the bounds used by the quick tests cannot fall behind
        /// it.
        /// </summary>
        public void SetShape(WorldShape shape)
        {
            Shape = shape;
            (Min, Max) = shape.Bounds();
        }

        public bool Overlaps(Entry other, float margin) => Overlaps(other.Min - new Vector3(margin), other.Max + new Vector3(margin));

        /// <summary>
        /// Edges that just meet count as overlapping, so this test can pass a pair on to the exact
        /// distance check but does not drop one that touches.
        /// </summary>
        public bool Overlaps(Vector3 min, Vector3 max) =>
            Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;
    }
}
