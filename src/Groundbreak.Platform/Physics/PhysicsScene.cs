using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Groundbreak.Platform;

/// <summary>
/// The physics world of one scene: rigid bodies, colliders, triggers and queries, over a Jitter world
/// created on first use and disposed when the scene unloads.
/// <para>
/// A fixed step (<see cref="Step"/>, called by the scene after FixedUpdate) runs in this order:
/// transforms moved by script are pushed into the world (static colliders, kinematic bodies, teleported
/// dynamic bodies, child colliders that moved relative to their body); forces added since the last step
/// are applied; the world advances in whole world steps of at most 1/60 s (two of 0.01 s for the usual
/// 0.02 s: contacts and trigger overlaps are found in each, so a 0.1 m ball at up to 100 m/s stops at a
/// 0.5 m wall without continuous detection; one 0.02 s step split into solver sub-steps was about 15 %
/// cheaper but let the same ball through at 60 m/s); the poses of awake dynamic bodies are written back to their transforms; then the trigger and
/// collision callbacks run, exits first, then enters, then stays. Callbacks therefore see the bodies
/// where the step left them.
/// </para>
/// <para>
/// Bodies with <see cref="Rigidbody.interpolation"/> are shown between their last two simulated poses once
/// a frame, after the fixed steps and before Update, and put back on the simulated pose before each fixed step.
/// </para>
/// <para>
/// Everything runs on the main thread: the world is stepped single-threaded (faster at this game's
/// scale), so the contact filter that records trigger overlaps uses plain collections.
/// Inactive objects are not in the world at all and cost nothing; sleeping bodies cost almost nothing.
/// </para>
/// <para>
/// A run is repeatable: the same scene with the same frame times and inputs ends the same way, in this
/// process or another. The world's regular solver orders its contacts differently from one process to
/// the next (a heap of rocks settled differently from the first step), so the world solves in its
/// repeatable order, which costs next to nothing here; and the callbacks of one kind go out in the
/// order of the colliders' creation, not in the order the world happened to find the pairs.
/// </para>
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    private readonly World _world;
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _pending = [];
    private readonly HashSet<Collider> _pendingSet = [];
    private readonly List<Rigidbody> _dirtyBodies = [];
    private readonly List<Rigidbody> _poseChecks = [];
    private readonly List<Rigidbody> _interpolated = [];
    internal readonly Dictionary<ulong, Collider> byShape = [];
    private HashSet<ColliderPair> _triggers = [];
    internal HashSet<ColliderPair> triggersNext = [];
    private HashSet<ColliderPair> _contacts = [];
    private HashSet<ColliderPair> _contactsNext = [];
    private readonly Dictionary<ColliderPair, Arbiter> _arbiters = [];
    private readonly Dictionary<ColliderPair, Vector3> _impacts = [];
    private readonly List<PhysicsEvent> _events = [];
    private readonly List<IDynamicTreeProxy> _queryHits = [];
    private readonly List<(Collider collider, RigidBodyShape shape)> _baseShapes = [];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly Action<Arbiter> _onBeginCollide;
    private bool _disposed;
    private bool _stepping;
    private float _subDt = 0.01f;

    // Ray cast filter state (queries run on the main thread, one at a time).
    private int _queryMask;
    private bool _queryTriggers;
    private Rigidbody? _queryIgnore;
    private HashSet<Collider>? _queryExclude;

    internal PhysicsScene(Scene scene)
    {
        this.scene = scene;
        _world = new World { Gravity = Physics.gravity, SolveMode = SolveMode.Deterministic };
        _world.NarrowPhaseFilter = new TriggerFilter(this, _world.NarrowPhaseFilter);
        _rayPre = RayPre;
        _sweepPre = RayPre;
        _onBeginCollide = OnBeginCollide;
    }

    /// <summary>The scene this world belongs to.</summary>
    public Scene scene { get; }

    /// <summary>Number of bodies in the world (rigid bodies plus one per static collider).</summary>
    public int bodyCount
    {
        get
        {
            if (_disposed) return 0;
            Flush();
            return _world.RigidBodies.Count - 1;
        }
    }

    /// <summary>Number of colliders taking part in physics.</summary>
    public int colliderCount => _colliders.Count;

    /// <summary>The rigid bodies in the world (those on active objects), in the order they joined.</summary>
    public IReadOnlyList<Rigidbody> bodies => _bodies;

    /// <summary>
    /// Engine systems that push bodies every fixed step whatever their behaviours' state (the vehicles'
    /// wheels): called with the step length after the scripts' transforms are pushed into the world and
    /// before the forces added this step are applied, so forces and ray casts made here count in this step.
    /// </summary>
    internal readonly List<Action<float>> stepHooks = [];
    private bool _inStepHooks;

    // ------------------------------------------------------------------ registration

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.registered) return;
        c.physicsScene = this;
        c.registered = true;
        _colliders.Add(c);
        MarkPending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        Detach(c);
        Purge(c);
        c.registered = false;
        c.physicsScene = null;
        _colliders.Remove(c);
    }

    internal void OnColliderEnabledChanged(Collider c)
    {
        if (!c.registered) return;
        if (!c.enabled)
        {
            Detach(c);
            Purge(c);
        }
        MarkPending(c);
    }

    internal void MarkPending(Collider c)
    {
        if (!c.registered) return;
        if (_pendingSet.Add(c)) _pending.Add(c);
    }

    internal void MarkBodyDirty(Rigidbody rb)
    {
        if (rb.dirty) return;
        rb.dirty = true;
        _dirtyBodies.Add(rb);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.body is not null) return;
        rb.physicsScene = this;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.BeginCollide += _onBeginCollide;
        rb.body = body;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.useGravity;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.constraints);
        body.EnableCcd = rb.collisionDetectionMode == CollisionDetectionMode.Continuous;
        ApplyDamping(rb);
        var t = rb.transform;
        body.Orientation = t.rotation;
        body.Position = t.position + Vector3.Transform(rb.com, t.rotation);
        if (!rb.isKinematic)
        {
            body.Velocity = rb.storedVelocity;
            body.AngularVelocity = rb.storedAngularVelocity;
        }
        rb.syncedVersion = t.version;
        _bodies.Add(rb);
        MarkBodyDirty(rb);
        // Colliders below now belong to this body (they may have been static or on a body further up).
        foreach (var c in rb.gameObject.GetComponentsInChildren<Collider>())
        {
            if (c.registered) MarkPending(c);
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.body is null) return;
        foreach (var c in rb.colliders)
        {
            foreach (var s in c.shapes) byShape.Remove(s.ShapeId);
            c.shapes.Clear();
            c.owner = null;
            MarkPending(c);
        }
        rb.colliders.Clear();
        _world.Remove(rb.body);
        rb.body = null;
        rb.physicsScene = null;
        rb.dirty = false;
        rb.hasMoveTarget = false;
        rb.ClearPending();
        _bodies.Remove(rb);
        _interpolated.Remove(rb);
        rb.interpolating = false;
    }

    /// <summary>The nearest rigid body on the collider's object or an ancestor (only those in the world when <paramref name="inWorld"/>).</summary>
    internal static Rigidbody? FindOwner(Collider c, bool inWorld = false)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Rigidbody r && !r.destroyed && (!inWorld || r.body is not null)) return r;
            }
        }
        return null;
    }

    // ------------------------------------------------------------------ building shapes

    private void Detach(Collider c)
    {
        if (c.owner is { } o)
        {
            o.colliders.Remove(c);
            if (o.body is not null)
            {
                foreach (var s in c.shapes) o.body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            MarkBodyDirty(o);
            c.owner = null;
        }
        if (c.staticBody is { } sb)
        {
            // Removing a body wakes what rested on it.
            _world.Remove(sb);
            c.staticBody = null;
        }
        foreach (var s in c.shapes) byShape.Remove(s.ShapeId);
        c.shapes.Clear();
    }

    private void Attach(Collider c)
    {
        var owner = FindOwner(c, inWorld: true);
        if (owner is not null)
        {
            c.owner = owner;
            owner.colliders.Add(c);
            MarkBodyDirty(owner);
        }
        else
        {
            BuildStatic(c);
        }
    }

    internal void Flush()
    {
        if (_pending.Count > 0)
        {
            for (var i = 0; i < _pending.Count; i++) Detach(_pending[i]);
            for (var i = 0; i < _pending.Count; i++)
            {
                var c = _pending[i];
                if (!c.registered || !c.enabled || c.destroyed) continue;
                try
                {
                    Attach(c);
                }
                catch (Exception ex)
                {
                    // A shape the world refuses (a size that is not a number, say) leaves that collider out.
                    Debug.LogException(ex, c);
                }
            }
            _pending.Clear();
            _pendingSet.Clear();
        }
        if (_dirtyBodies.Count > 0)
        {
            for (var i = 0; i < _dirtyBodies.Count; i++)
            {
                var rb = _dirtyBodies[i];
                rb.dirty = false;
                if (rb.body is null) continue;
                try
                {
                    Rebuild(rb);
                }
                catch (Exception ex)
                {
                    Debug.LogException(ex, rb);
                }
            }
            _dirtyBodies.Clear();
        }
    }

    private void BuildStatic(Collider c)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        c.syncedScale = scale;
        c.syncedVersion = t.version;
        List<RigidBodyShape> shapes;
        if (c is MeshCollider m)
        {
            shapes = m.CreateTriangles(v => v * scale);
        }
        else
        {
            var baseShape = SafeShape(c, scale);
            if (baseShape is null) return;
            var offset = c.localCenter * scale;
            var rot = c is CapsuleCollider cap ? cap.axisRotation : Quaternion.Identity;
            shapes = [offset == Vector3.Zero && rot == Quaternion.Identity ? baseShape : Wrap(baseShape, offset, rot)];
        }
        if (shapes.Count == 0) return;
        var body = _world.CreateRigidBody();
        body.Tag = c;
        // Place the body before it gets its shapes: moving a body re-inserts every shape proxy, which
        // for a terrain of thousands of triangles is most of the cost of building it.
        body.MotionType = MotionType.Static;
        body.Position = t.position;
        body.Orientation = t.rotation;
        body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        c.staticBody = body;
        SetMaterial(body, c.material ?? PhysicsMaterial.defaultMaterial);
        c.shapes.AddRange(shapes);
        foreach (var s in shapes) byShape[s.ShapeId] = c;
        WakeAround(c);
    }

    /// <summary>
    /// A static collider that appears or moves does not wake the sleeping bodies it now overlaps (they
    /// are not in contact yet): wake them, so that they collide with it or report the trigger.
    /// </summary>
    private void WakeAround(Collider c)
    {
        if (c.shapes.Count == 0) return;
        var b = c.shapes[0].WorldBoundingBox;
        for (var i = 1; i < c.shapes.Count; i++) b = JBoundingBox.CreateMerged(b, c.shapes[i].WorldBoundingBox);
        _queryHits.Clear();
        _world.DynamicTree.Query(_queryHits, b);
        foreach (var proxy in _queryHits)
        {
            if (proxy is RigidBodyShape { RigidBody: { } body } && body.MotionType != MotionType.Static && !body.IsActive) body.SetActivationState(true);
        }
        _queryHits.Clear();
    }

    /// <summary>The collider's shape, or null (with a warning, once) when its size makes no shape.</summary>
    private static RigidBodyShape? SafeShape(Collider c, Vector3 scale)
    {
        try
        {
            return c.CreateShape(scale);
        }
        catch (ArgumentException ex)
        {
            if (!c.warned) Debug.LogWarning($"The {c.GetType().Name} of '{c.gameObject.path}' is left out of physics: {ex.Message}");
            c.warned = true;
            return null;
        }
    }

    private static TransformedShape Wrap(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        var m = JMatrix.CreateFromQuaternion(rotation);
        var tr = (JVector)translation;
        return new TransformedShape(shape, tr, m);
    }

    private static void LocalPose(Collider c, Vector3 bodyPos, Quaternion inverseBodyRot, out Vector3 position, out Quaternion rotation)
    {
        var t = c.transform;
        position = Vector3.Transform(t.TransformPoint(c.localCenter) - bodyPos, inverseBodyRot);
        rotation = Quaternion.Normalize(inverseBodyRot * t.rotation);
        if (c is CapsuleCollider cap) rotation *= cap.axisRotation;
    }

    /// <summary>Rebuilds every shape of a body from its colliders, then its mass and centre of mass.</summary>
    private void Rebuild(Rigidbody rb)
    {
        var body = rb.body!;
        foreach (var c in rb.colliders)
        {
            foreach (var s in c.shapes) byShape.Remove(s.ShapeId);
            c.shapes.Clear();
        }
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        rb.triggerShapes = 0;

        var t = rb.transform;
        var bodyPos = t.position;
        var bodyRot = t.rotation;
        var inv = Quaternion.Inverse(bodyRot);
        _baseShapes.Clear();
        var total = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in rb.colliders)
        {
            LocalPose(c, bodyPos, inv, out c.localPosition, out c.localRotation);
            c.syncedVersion = c.transform.version;
            c.syncedScale = c.transform.lossyScale;
            if (c is MeshCollider) continue;
            var shape = SafeShape(c, c.syncedScale);
            if (shape is null) continue;
            _baseShapes.Add((c, shape));
            if (c.isTrigger) continue;
            shape.CalculateMassInertia(out _, out _, out var m);
            total += m;
            weighted += c.localPosition * m;
        }
        rb.com = rb.explicitCenterOfMass ?? (total > 0f ? weighted / total : Vector3.Zero);

        // Solid shapes first, so that the mass comes from them only.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var (c, shape) in _baseShapes)
            {
                if (c.isTrigger != (pass == 1)) continue;
                var w = Wrap(shape, c.localPosition - rb.com, c.localRotation);
                body.AddShape(w, MassInertiaUpdateMode.Preserve);
                c.shapes.Add(w);
                byShape[w.ShapeId] = c;
                if (c.isTrigger) rb.triggerShapes++;
            }
        }
        foreach (var c in rb.colliders)
        {
            if (c is not MeshCollider mesh) continue;
            if (!rb.isKinematic)
            {
                if (!c.warned) Debug.LogWarning($"The mesh collider of '{c.gameObject.path}' is ignored: a dynamic body needs boxes, spheres or capsules.");
                c.warned = true;
                continue;
            }
            var ct = mesh.transform;
            var com = rb.com;
            var tris = mesh.CreateTriangles(v => Vector3.Transform(ct.TransformPoint(v) - bodyPos, inv) - com);
            foreach (var s in tris)
            {
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                c.shapes.Add(s);
                byShape[s.ShapeId] = c;
                if (c.isTrigger) rb.triggerShapes++;
            }
        }
        _baseShapes.Clear();
        ApplyMass(rb);
        ApplyBodyMaterial(rb);
        body.Orientation = bodyRot;
        body.Position = bodyPos + Vector3.Transform(rb.com, bodyRot);
        rb.syncedVersion = t.version;
        body.SetActivationState(true);
    }

    /// <summary>Sets the body's mass and the inertia of its solid shapes, scaled to that mass.</summary>
    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger || c is MeshCollider) continue;
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out var i, out _, out var m);
                inertia += i;
                total += m;
            }
        }
        if (total <= 0f)
        {
            // A body without solid colliders still moves: give it the inertia of a small ball.
            body.SetMassInertia(JSymmetricMatrix.Identity * (0.1f * rb.mass), rb.mass);
            return;
        }
        // The shapes sit around the centre of mass; remove what is left of the offset (explicit centre of mass).
        body.SetMassInertia(inertia * (rb.mass / total), rb.mass);
    }

    internal void ApplyMaterial(Collider c)
    {
        if (c.staticBody is { } sb) SetMaterial(sb, c.material ?? PhysicsMaterial.defaultMaterial);
        else if (c.owner is { } rb) ApplyBodyMaterial(rb);
    }

    private static void ApplyBodyMaterial(Rigidbody rb)
    {
        if (rb.body is null) return;
        float friction = 0f, bounce = 0f;
        var n = 0;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger) continue;
            var m = c.material ?? PhysicsMaterial.defaultMaterial;
            friction += m.dynamicFriction;
            bounce += m.bounciness;
            n++;
        }
        var d = PhysicsMaterial.defaultMaterial;
        SetMaterial(rb.body, n == 0 ? d.dynamicFriction : friction / n, n == 0 ? d.bounciness : bounce / n);
    }

    private static void SetMaterial(RigidBody body, PhysicsMaterial m) => SetMaterial(body, m.dynamicFriction, m.bounciness);

    private static void SetMaterial(RigidBody body, float friction, float bounciness)
    {
        body.Friction = float.IsFinite(friction) ? MathF.Max(0f, friction) : 0f;
        body.Restitution = float.IsFinite(bounciness) ? Math.Clamp(bounciness, 0f, 1f) : 0f;
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body is null) return;
        var h = _subDt;
        var lin = rb.drag * h / (1f + rb.drag * h);
        var ang = rb.angularDrag * h / (1f + rb.angularDrag * h);
        rb.body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    /// <summary>Re-reads the local poses of a body's colliders; updates the shapes in place when a child moved.</summary>
    private void CheckPoses(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null || rb.dirty) return;
        var t = rb.transform;
        var bodyPos = t.position;
        var inv = Quaternion.Inverse(t.rotation);
        var changed = false;
        foreach (var c in rb.colliders)
        {
            if (c.transform.lossyScale != c.syncedScale)
            {
                MarkBodyDirty(rb);
                return;
            }
            LocalPose(c, bodyPos, inv, out var p, out var q);
            if (Vector3.DistanceSquared(p, c.localPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(q, c.localRotation)) < 1f - 1e-7f)
            {
                if (c is MeshCollider)
                {
                    MarkBodyDirty(rb);
                    return;
                }
                c.localPosition = p;
                c.localRotation = q;
                changed = true;
            }
        }
        if (!changed) return;
        // The centre of mass stays where the last rebuild put it: moving the body itself would drop its
        // contacts every step while a boom or arm moves. Only the shapes move.
        foreach (var c in rb.colliders)
        {
            if (c.shapes.Count == 0 || c.shapes[0] is not TransformedShape ts) continue;
            ts.Translation = c.localPosition - rb.com;
            ts.Transformation = JMatrix.CreateFromQuaternion(c.localRotation);
            ts.UpdateWorldBoundingBox(0f);
            _world.DynamicTree.Update(ts);
        }
        ApplyMass(rb);
        body.SetActivationState(true);
    }

    // ------------------------------------------------------------------ keeping the world in step with the transforms

    /// <summary>
    /// Applies pending collider changes and pushes transforms moved by script into the world. Runs before
    /// every step and every query, so a query sees colliders where the scripts put them.
    /// </summary>
    internal void Sync()
    {
        if (_disposed || _stepping || _inStepHooks) return;
        Flush();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.transform.version == rb.syncedVersion) continue;
            try
            {
                PushBody(rb);
            }
            catch (ArgumentException ex)
            {
                // A placement that is not a number: the body stays where it was.
                Debug.LogException(ex, rb);
            }
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var v = c.transform.version;
            if (v == c.syncedVersion) continue;
            c.syncedVersion = v;
            if (c.staticBody is { } sb)
            {
                var t = c.transform;
                if (t.lossyScale != c.syncedScale)
                {
                    MarkPending(c);
                    continue;
                }
                try
                {
                    sb.Position = t.position;
                    sb.Orientation = t.rotation;
                }
                catch (ArgumentException ex)
                {
                    Debug.LogException(ex, c);
                }
                WakeAround(c);
            }
            else if (c.owner is { } o && c.gameObject != o.gameObject && !_poseChecks.Contains(o))
            {
                _poseChecks.Add(o);
            }
        }
        for (var i = 0; i < _poseChecks.Count; i++) CheckPoses(_poseChecks[i]);
        _poseChecks.Clear();
        Flush();
    }

    private void PushBody(Rigidbody rb)
    {
        var body = rb.body!;
        var t = rb.transform;
        rb.syncedVersion = t.version;
        var pos = t.position;
        var rot = t.rotation;
        if (rb.isKinematic)
        {
            var current = ToNumerics(body.Orientation);
            var from = (Vector3)body.Position - Vector3.Transform(rb.com, current);
            // Small moves are driven as velocity over the step (so that the body pushes what it meets);
            // big jumps teleport.
            if (Vector3.DistanceSquared(from, pos) < 4f && MathF.Abs(Quaternion.Dot(current, rot)) > 0.95f)
            {
                rb.movePosition = pos;
                rb.moveRotation = rot;
                rb.hasMoveTarget = true;
                rb.moveTargetFromScript = false;
                return;
            }
            rb.hasMoveTarget = false;
        }
        body.Orientation = rot;
        body.Position = pos + Vector3.Transform(rb.com, rot);
        body.SetActivationState(true);
    }

    // ------------------------------------------------------------------ stepping

    /// <summary>Advances the world by one fixed step and reports trigger and collision callbacks.</summary>
    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f) return;
        Sync();
        if (_world.Gravity != (JVector)Physics.gravity) _world.Gravity = Physics.gravity;
        var n = Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f));
        var h = dt / n;
        if (h != _subDt)
        {
            _subDt = h;
            foreach (var rb in _bodies) ApplyDamping(rb);
        }

        if (stepHooks.Count > 0)
        {
            // The world was just brought up to date: the hooks' many ray casts skip the sync, which runs
            // once afterwards for whatever they changed.
            _inStepHooks = true;
            try
            {
                for (var i = 0; i < stepHooks.Count; i++)
                {
                    try
                    {
                        stepHooks[i](dt);
                    }
                    catch (Exception ex)
                    {
                        Debug.LogException(ex, stepHooks[i].Target as EngineObject);
                    }
                }
            }
            finally
            {
                _inStepHooks = false;
            }
            Sync();
        }

        foreach (var rb in _interpolated) rb.interpolating = false;
        _interpolated.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            if (rb.isKinematic)
            {
                if (rb.hasMoveTarget) DriveKinematic(rb, body, dt);
                continue;
            }
            if (rb.hasPending) ApplyPending(rb, body, dt);
            if (rb.interpolates)
            {
                _interpolated.Add(rb);
                TruePose(rb, out rb.previousPosition, out rb.previousRotation);
            }
        }

        triggersNext.Clear();
        _contactsNext.Clear();
        _impacts.Clear();
        _stepping = true;
        try
        {
            for (var i = 0; i < n; i++) _world.Step(h, false);
        }
        catch (Exception ex)
        {
            // The world refused the step (bad data such as a NaN position): report it and carry on.
            Debug.LogException(ex);
        }
        finally
        {
            _stepping = false;
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            if (rb.isKinematic)
            {
                if (rb.hasMoveTarget)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    rb.hasMoveTarget = false;
                    if (rb.moveTargetFromScript) WriteBack(rb, rb.movePosition, rb.moveRotation);
                }
                else if (body.IsActive && (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f))
                {
                    WriteBack(rb);
                }
                continue;
            }
            if (body.IsActive) WriteBack(rb);
        }
        foreach (var rb in _interpolated)
        {
            TruePose(rb, out rb.currentPosition, out rb.currentRotation);
            rb.interpolating = true;
        }

        KinematicTriggers();
        CollectContacts();
        BuildEvents();
        Dispatch();
    }

    private static void ApplyPending(Rigidbody rb, RigidBody body, float dt)
    {
        var j = rb.pendingImpulse + rb.pendingForce * dt;
        if (j != Vector3.Zero) body.ApplyImpulse(j, true);
        var l = rb.pendingAngularImpulse + rb.pendingTorque * dt;
        var dw = rb.pendingAngularAccel * dt + rb.pendingAngularVelocityChange;
        if (l != Vector3.Zero) dw += (Vector3)JVector.Transform(l, body.Data.InverseInertiaWorld);
        if (dw != Vector3.Zero)
        {
            body.AngularVelocity += dw;
            body.SetActivationState(true);
        }
        rb.ClearPending();
    }

    private static void DriveKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        var target = rb.movePosition + Vector3.Transform(rb.com, rb.moveRotation);
        body.Velocity = (target - (Vector3)body.Position) / dt;
        var current = ToNumerics(body.Orientation);
        var dq = Quaternion.Normalize(rb.moveRotation * Quaternion.Inverse(current));
        if (dq.W < 0f) dq = -dq;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
        var w = Vector3.Zero;
        if (s > 1e-6f)
        {
            var angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
            w = new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
        }
        body.AngularVelocity = w;
        body.SetActivationState(true);
    }

    private static void TruePose(Rigidbody rb, out Vector3 position, out Quaternion rotation)
    {
        var body = rb.body!;
        rotation = ToNumerics(body.Orientation);
        position = (Vector3)body.Position - Vector3.Transform(rb.com, rotation);
    }

    /// <summary>Puts interpolated bodies back on their simulated pose before a fixed step (FixedUpdate works with it).</summary>
    internal void BeginFixedStep()
    {
        foreach (var rb in _interpolated)
        {
            if (rb.body is null || rb.transform.version != rb.syncedVersion) continue;
            WriteBack(rb, rb.currentPosition, rb.currentRotation);
        }
    }

    /// <summary>Shows interpolated bodies between their last two simulated poses; the scene calls it once a frame after the fixed steps.</summary>
    internal void Interpolate()
    {
        if (_interpolated.Count == 0) return;
        var alpha = Math.Clamp((Time.time - Time.fixedTime) / Time.fixedDeltaTime, 0f, 1f);
        foreach (var rb in _interpolated)
        {
            if (rb.body is null || rb.transform.version != rb.syncedVersion) continue;
            WriteBack(rb, Vector3.Lerp(rb.previousPosition, rb.currentPosition, alpha), Quaternion.Slerp(rb.previousRotation, rb.currentRotation, alpha));
        }
    }

    private static void WriteBack(Rigidbody rb)
    {
        var body = rb.body!;
        var q = ToNumerics(body.Orientation);
        WriteBack(rb, (Vector3)body.Position - Vector3.Transform(rb.com, q), q);
    }

    private static void WriteBack(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var t = rb.transform;
        t.SetPositionAndRotation(position, rotation);
        rb.syncedVersion = t.version;
        foreach (var c in rb.colliders) c.syncedVersion = c.transform.version;
    }

    // ------------------------------------------------------------------ callbacks

    /// <summary>
    /// A contact that begins and ends within one step (a fast bounce) is gone by the time the step is
    /// over: remember every pair that began during the step as touching in this step.
    /// </summary>
    private void OnBeginCollide(Arbiter arb)
    {
        var key = arb.Handle.Data.Key;
        if (!byShape.TryGetValue(key.Key1, out var a) || !byShape.TryGetValue(key.Key2, out var b) || a.isTrigger || b.isTrigger) return;
        var pair = new ColliderPair(a, b);
        _contactsNext.Add(pair);
        // The impact speed is what the pair had when the contact began, before the solver stopped it.
        if (!_impacts.ContainsKey(pair)) _impacts[pair] = VelocityOf(pair.a) - VelocityOf(pair.b);
    }

    private static Vector3 VelocityOf(Collider c) => c.owner?.body is { } b ? (Vector3)b.Velocity : Vector3.Zero;

    private void CollectContacts()
    {
        _arbiters.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].body!;
            foreach (var arb in body.Contacts)
            {
                ref var d = ref arb.Handle.Data;
                if ((d.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!byShape.TryGetValue(d.Key.Key1, out var a) || !byShape.TryGetValue(d.Key.Key2, out var b)) continue;
                if (a.isTrigger || b.isTrigger) continue;
                var pair = new ColliderPair(a, b);
                _contactsNext.Add(pair);
                _arbiters.TryAdd(pair, arb);
            }
        }
    }

    /// <summary>
    /// The world finds no contacts between bodies that are both non-dynamic, so the overlaps of kinematic
    /// bodies with static or kinematic triggers (and of kinematic triggers with static colliders) are tested here.
    /// </summary>
    private void KinematicTriggers()
    {
        var nonDynamicTriggers = false;
        for (var i = 0; i < _colliders.Count && !nonDynamicTriggers; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger && (c.owner is null || c.owner.isKinematic)) nonDynamicTriggers = true;
        }
        if (!nonDynamicTriggers) return;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.isKinematic) continue;
            foreach (var c in rb.colliders)
            {
                foreach (var s in c.shapes)
                {
                    _queryHits.Clear();
                    _world.DynamicTree.Query(_queryHits, s.WorldBoundingBox);
                    foreach (var proxy in _queryHits)
                    {
                        if (proxy is not RigidBodyShape other || other.RigidBody is not { } ob || ob == s.RigidBody || ob.MotionType == MotionType.Dynamic) continue;
                        if (!byShape.TryGetValue(other.ShapeId, out var oc) || !(c.isTrigger || oc.isTrigger)) continue;
                        var pair = new ColliderPair(c, oc);
                        if (triggersNext.Contains(pair)) continue;
                        var sb = s.RigidBody!;
                        if (NarrowPhase.Overlap(s, other, sb.Orientation, ob.Orientation, sb.Position, ob.Position)) triggersNext.Add(pair);
                    }
                }
            }
        }
        _queryHits.Clear();
    }

    private static bool Live(Collider c) => c.registered && c.enabled && !c.destroyed && c.inPhysics;

    private static RigidBody? BodyOf(Collider c) => c.owner?.body ?? c.staticBody;

    private static bool Asleep(Collider c) => BodyOf(c) is not { } b || !b.IsActive;

    private void BuildEvents()
    {
        _events.Clear();
        // Collisions: exits, then enters. Pairs of sleeping bodies keep touching.
        var from = 0;
        foreach (var p in _contacts)
        {
            if (_contactsNext.Contains(p)) continue;
            if (!Live(p.a) || !Live(p.b)) continue;
            if (Asleep(p.a) && Asleep(p.b) && (p.a.owner is not null || p.b.owner is not null))
            {
                _contactsNext.Add(p);
                continue;
            }
            _events.Add(new PhysicsEvent(EventKind.CollisionExit, p));
        }
        from = SortFrom(from);
        foreach (var p in _contactsNext)
        {
            if (!_contacts.Contains(p)) _events.Add(new PhysicsEvent(EventKind.CollisionEnter, p));
        }
        from = SortFrom(from);
        (_contacts, _contactsNext) = (_contactsNext, _contacts);

        // Triggers: a pair missing this step while both sides sleep (or are static) is checked exactly.
        foreach (var p in _triggers)
        {
            if (triggersNext.Contains(p)) continue;
            if (!Live(p.a) || !Live(p.b)) continue;
            if (Asleep(p.a) && Asleep(p.b) && (p.a.owner is not null || p.b.owner is not null) && Overlap(p.a, p.b))
            {
                triggersNext.Add(p);
                continue;
            }
            _events.Add(new PhysicsEvent(EventKind.TriggerExit, p));
        }
        from = SortFrom(from);
        foreach (var p in triggersNext)
        {
            _events.Add(new PhysicsEvent(_triggers.Contains(p) ? EventKind.TriggerStay : EventKind.TriggerEnter, p));
        }
        SortFrom(from);
        (_triggers, triggersNext) = (triggersNext, _triggers);
        triggersNext.Clear();
    }

    /// <summary>
    /// Puts the events added since <paramref name="from"/> in the colliders' creation order (the sets they
    /// come from hold them in the order the world found the pairs); returns where the next kind starts.
    /// </summary>
    private int SortFrom(int from)
    {
        if (_events.Count - from > 1) _events.Sort(from, _events.Count - from, EventOrder.instance);
        return _events.Count;
    }

    private static bool Overlap(Collider a, Collider b)
    {
        foreach (var sa in a.shapes)
        {
            var ba = sa.RigidBody;
            if (ba is null) continue;
            foreach (var sb in b.shapes)
            {
                var bb = sb.RigidBody;
                if (bb is null) continue;
                if (NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position)) return true;
            }
        }
        return false;
    }

    private void Dispatch()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var a = e.pair.a;
            var b = e.pair.b;
            if (!Live(a) || !Live(b)) continue;
            switch (e.kind)
            {
                case EventKind.TriggerEnter:
                case EventKind.TriggerStay:
                case EventKind.TriggerExit:
                    SendTrigger(a, b, e.kind);
                    if (Live(a) && Live(b)) SendTrigger(b, a, e.kind);
                    break;
                default:
                    _arbiters.TryGetValue(e.pair, out var arb);
                    var enter = e.kind == EventKind.CollisionEnter;
                    var impact = _impacts.TryGetValue(e.pair, out var iv) ? iv : VelocityOf(a) - VelocityOf(b);
                    var ca = MakeCollision(a, b, enter ? arb : null, impact);
                    var cb = MakeCollision(b, a, enter ? arb : null, -impact);
                    SendCollision(a, ca, enter);
                    if (Live(a) && Live(b)) SendCollision(b, cb, enter);
                    break;
            }
        }
        _events.Clear();
    }

    private static Collision MakeCollision(Collider self, Collider other, Arbiter? arb, Vector3 relativeVelocity)
    {
        var contacts = Array.Empty<ContactPoint>();
        if (arb is not null)
        {
            ref var d = ref arb.Handle.Data;
            var selfBody = BodyOf(self);
            // The contact pushes Body2 along the normal: turn it to point from the other side to this one.
            var sign = arb.Body2 == selfBody ? 1f : -1f;
            var list = new List<ContactPoint>(4);
            AddContact(ref d.Contact0, ContactData.MaskContact0, d.UsageMask, arb, sign, self, other, list);
            AddContact(ref d.Contact1, ContactData.MaskContact1, d.UsageMask, arb, sign, self, other, list);
            AddContact(ref d.Contact2, ContactData.MaskContact2, d.UsageMask, arb, sign, self, other, list);
            AddContact(ref d.Contact3, ContactData.MaskContact3, d.UsageMask, arb, sign, self, other, list);
            contacts = [.. list];
        }
        return new Collision(other, self, relativeVelocity, contacts);
    }

    private static void AddContact(ref ContactData.Contact c, uint mask, uint usage, Arbiter arb, float sign, Collider self, Collider other, List<ContactPoint> list)
    {
        if ((usage & mask) == 0) return;
        var p1 = (Vector3)arb.Body1.Position + c.RelativePosition1;
        var p2 = (Vector3)arb.Body2.Position + c.RelativePosition2;
        var n = (Vector3)c.Normal;
        var separation = Vector3.Dot(p2 - p1, n);
        list.Add(new ContactPoint((p1 + p2) * 0.5f, n * sign, separation, self, other));
    }

    private static void SendTrigger(Collider self, Collider other, EventKind kind)
    {
        Deliver(self.gameObject, other, null, kind);
        var rb = self.owner;
        if (rb is not null && rb.gameObject != self.gameObject) Deliver(rb.gameObject, other, null, kind);
    }

    private static void SendCollision(Collider self, Collision collision, bool enter)
    {
        var kind = enter ? EventKind.CollisionEnter : EventKind.CollisionExit;
        Deliver(self.gameObject, collision.collider, collision, kind);
        var rb = self.owner;
        if (rb is not null && rb.gameObject != self.gameObject) Deliver(rb.gameObject, collision.collider, collision, kind);
    }

    private static void Deliver(GameObject go, Collider other, Collision? collision, EventKind kind)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.enabledInEngine || b.destroyed) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: b.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case EventKind.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, b);
            }
        }
    }

    /// <summary>Forgets every overlap and contact of a collider leaving physics (no callbacks).</summary>
    private void Purge(Collider c)
    {
        if (_triggers.Count > 0) _triggers.RemoveWhere(p => p.a == c || p.b == c);
        if (_contacts.Count > 0) _contacts.RemoveWhere(p => p.a == c || p.b == c);
    }

    // ------------------------------------------------------------------ queries

    private bool Accept(Collider c)
        => (_queryTriggers || !c.isTrigger)
           && (_queryMask & (1 << (c.gameObject.layer & 31))) != 0
           && (_queryIgnore is null || c.owner != _queryIgnore)
           && (_queryExclude is null || !_queryExclude.Contains(c));

    private bool RayPre(IDynamicTreeProxy proxy)
        => proxy is RigidBodyShape s && byShape.TryGetValue(s.ShapeId, out var c) && Accept(c);

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Rigidbody? ignore)
    {
        Sync();
        _queryMask = layerMask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);
        _queryIgnore = ignore;
        _queryExclude = null;
    }

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>.
    /// Colliders of <paramref name="ignore"/> (e.g. the caster's own body) are skipped.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        hit = default;
        if (_disposed) return false;
        BeginQuery(layerMask, queryTriggerInteraction, ignore);
        return CastRay(origin, direction, maxDistance, out hit);
    }

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var dir = direction / len;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, dir, _rayPre, null, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c)) return false;
        var n = (Vector3)normal;
        if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
        hit = new RaycastHit { point = origin + dir * lambda, normal = n, distance = lambda, collider = c };
        return true;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// and reports the first collider it touches: <see cref="RaycastHit.distance"/> is how far the centre
    /// travelled, <see cref="RaycastHit.point"/> the touching point on the collider. Colliders the sphere
    /// overlaps at the start are reported at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal, Rigidbody? ignore = null)
    {
        hit = default;
        if (_disposed || !(radius > 0f)) return false;
        var len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, queryTriggerInteraction, ignore);
        var dir = direction / len;
        JVector o = origin, d = dir;
        IDynamicTreeProxy? proxy;
        JVector pointA, pointB, normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(radius, o, d, _sweepPre, null, out proxy, out pointA, out pointB, out normal, out lambda)
            : _world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, null, out proxy, out pointA, out pointB, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c)) return false;
        var n = (Vector3)normal;
        if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit { point = pointB, normal = n, distance = lambda, collider = c };
        return true;
    }

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/>, nearest first (one hit per collider).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (_disposed) return [];
        BeginQuery(layerMask, queryTriggerInteraction, null);
        var exclude = new HashSet<Collider>();
        _queryExclude = exclude;
        var hits = new List<RaycastHit>();
        try
        {
            while (hits.Count < 1024 && CastRay(origin, direction, maxDistance, out var hit))
            {
                hits.Add(hit);
                exclude.Add(hit.collider);
            }
        }
        finally
        {
            _queryExclude = null;
        }
        hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return [.. hits];
    }

    /// <summary>The colliders that overlap a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (_disposed || !(radius > 0f)) return [];
        return Overlap(new SphereShape(radius), position, Quaternion.Identity, new Vector3(radius), layerMask, queryTriggerInteraction);
    }

    /// <summary>The colliders that overlap a box of half size <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = Physics.AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (_disposed) return [];
        var h = Vector3.Abs(halfExtents);
        var box = new BoxShape(MathF.Max(h.X * 2f, 1e-4f), MathF.Max(h.Y * 2f, 1e-4f), MathF.Max(h.Z * 2f, 1e-4f));
        var q = Quaternion.Normalize(orientation);
        // World half size of the turned box, for the broad search.
        var m = Matrix4x4.CreateFromQuaternion(q);
        var reach = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return Overlap(box, center, q, reach, layerMask, queryTriggerInteraction);
    }

    private Collider[] Overlap(RigidBodyShape probe, Vector3 position, Quaternion orientation, Vector3 reach, int layerMask, QueryTriggerInteraction triggers)
    {
        BeginQuery(layerMask, triggers, null);
        _queryHits.Clear();
        var box = new JBoundingBox(position - reach, position + reach);
        _world.DynamicTree.Query(_queryHits, box);
        var result = new List<Collider>();
        JQuaternion qa = orientation;
        JVector pa = position;
        foreach (var proxy in _queryHits)
        {
            if (proxy is not RigidBodyShape s || !byShape.TryGetValue(s.ShapeId, out var c) || !Accept(c) || result.Contains(c)) continue;
            var body = s.RigidBody;
            if (body is null) continue;
            if (NarrowPhase.Overlap(probe, s, qa, body.Orientation, pa, body.Position)) result.Add(c);
        }
        _queryHits.Clear();
        return [.. result];
    }

    // ------------------------------------------------------------------ helpers

    internal static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var c in _colliders.ToArray())
        {
            c.registered = false;
            c.physicsScene = null;
            c.owner = null;
            c.staticBody = null;
            c.shapes.Clear();
        }
        foreach (var rb in _bodies.ToArray())
        {
            rb.body = null;
            rb.physicsScene = null;
            rb.colliders.Clear();
        }
        _colliders.Clear();
        _bodies.Clear();
        _interpolated.Clear();
        _pending.Clear();
        _pendingSet.Clear();
        _dirtyBodies.Clear();
        byShape.Clear();
        _triggers.Clear();
        triggersNext.Clear();
        _contacts.Clear();
        _contactsNext.Clear();
        _arbiters.Clear();
        _world.Dispose();
    }

    private enum EventKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    private readonly record struct PhysicsEvent(EventKind kind, ColliderPair pair);

    private sealed class EventOrder : IComparer<PhysicsEvent>
    {
        public static readonly EventOrder instance = new();

        public int Compare(PhysicsEvent x, PhysicsEvent y)
        {
            var c = x.pair.a.id.CompareTo(y.pair.a.id);
            return c != 0 ? c : x.pair.b.id.CompareTo(y.pair.b.id);
        }
    }

    /// <summary>
    /// Records trigger overlaps and drops their contacts; everything else goes on to the world's own
    /// filter (which keeps bodies from snagging on mesh edges). Runs inside the single-threaded step.
    /// </summary>
    private sealed class TriggerFilter(PhysicsScene owner, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (HasTrigger(shapeA.RigidBody) || HasTrigger(shapeB.RigidBody))
            {
                var map = owner.byShape;
                if (map.TryGetValue(shapeA.ShapeId, out var a) && map.TryGetValue(shapeB.ShapeId, out var b) && (a.isTrigger || b.isTrigger))
                {
                    if (penetration >= 0f && (a.owner is not null || b.owner is not null)) owner.triggersNext.Add(new ColliderPair(a, b));
                    return false;
                }
            }
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }

        private static bool HasTrigger(RigidBody? body) => body?.Tag switch
        {
            Rigidbody r => r.triggerShapes > 0,
            Collider c => c.isTrigger,
            _ => false,
        };
    }
}

/// <summary>An unordered pair of colliders (the one with the smaller id first).</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider a;
    public readonly Collider b;

    public ColliderPair(Collider x, Collider y)
    {
        if (x.id <= y.id)
        {
            a = x;
            b = y;
        }
        else
        {
            a = y;
            b = x;
        }
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(a, other.a) && ReferenceEquals(b, other.b);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    public override int GetHashCode() => (a.id * 397) ^ b.id;
}
