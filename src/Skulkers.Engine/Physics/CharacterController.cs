using System.Numerics;
using Jitter2.Collision.Shapes;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>
/// An upright capsule moved by code rather than by the simulation. <see cref="Move"/> sweeps it, slides along what it
/// meets and climbs edges up to <see cref="StepOffset"/>; <see cref="SimpleMove"/> adds gravity. It keeps
/// <see cref="SkinWidth"/> of air between itself and surfaces. Dynamic bodies are pushed by it as by a kinematic body.
/// </summary>
public sealed class CharacterController : Collider
{
    const int MaxSlides = 4;
    const int MaxRecordedHits = 8;

    float radius = 0.5f;
    float height = 2f;
    float verticalSpeed;
    readonly Collider?[] hitColliders = new Collider?[MaxRecordedHits];
    readonly Vector3[] hitPoints = new Vector3[MaxRecordedHits];
    readonly Vector3[] hitNormals = new Vector3[MaxRecordedHits];
    int hitCount;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Total height, caps included.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Tallest edge the controller walks up without being blocked.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Moves shorter than this are ignored.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>Pushes the capsule out of static and kinematic colliders it was left overlapping after a move.</summary>
    public bool EnableOverlapRecovery { get; set; } = true;

    /// <summary>Touching ground at the end of the last move.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Actual velocity of the last move.</summary>
    public Vector3 Velocity { get; private set; }

    internal Vector3 ScaledCenter => Center * Transform.LossyScale;

    /// <summary>Moves by <paramref name="motion"/>, stopping at and sliding along solid colliders.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || Physics == null || RegistryIndex < 0)
        {
            Log.Warning("physics", $"{this}: Move on a disabled controller is ignored.");
            return CollisionFlags.None;
        }
        var physics = Physics;
        physics.EnsureSynced();
        var start = Transform.Position;
        var scale = Collider.Abs(Transform.LossyScale);
        float r = MathF.Max(radius * MathF.Max(scale.X, scale.Z), 1e-3f);
        float halfLength = MathF.Max(0f, height * scale.Y * 0.5f - r);
        var center = start + ScaledCenter;
        float skin = MathF.Max(SkinWidth, 1e-3f);
        int mask = physics.CollisionMaskOf(SceneObject.Layer);
        float minNormalY = MathF.Cos(SlopeLimit * (MathF.PI / 180f));
        var motor = new Motor(physics, this, r, halfLength, skin, mask, minNormalY);

        hitCount = 0;
        var flags = CollisionFlags.None;
        bool grounded = false;
        float length = motion.Length();
        if (length >= MinMoveDistance)
        {
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            float up = MathF.Max(0f, motion.Y);
            float down = MathF.Max(0f, -motion.Y);
            // Lift by the step height first so low edges pass under the capsule, then put it back down.
            float lift = IsGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-12f && up == 0f ? StepOffset : 0f;
            if (up + lift > 0f)
            {
                float moved = motor.Cast(ref center, Vector3.UnitY, up + lift, ref flags, ref grounded);
                lift = MathF.Max(0f, moved - up);
            }
            if (horizontal.LengthSquared() > 1e-12f) motor.Slide(ref center, horizontal, ref flags, ref grounded);
            if (down + lift > 0f) motor.Slide(ref center, new Vector3(0f, -(down + lift), 0f), ref flags, ref grounded, stopOnGround: true);
            if (EnableOverlapRecovery) motor.Recover(ref center);
        }
        else if (EnableOverlapRecovery) motor.Recover(ref center);

        var end = center - ScaledCenter;
        Transform.Position = end;
        // Let queries and the next step see the capsule where it now is.
        physics.EnsureSynced();
        float dt = World.Clock.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        IsGrounded = grounded;
        CollisionFlags = flags;
        ReportHits(motion, length);
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> across the ground (its Y is ignored) while gravity pulls down; returns whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = World.Clock.DeltaTime;
        float gravity = Physics?.Gravity.Y ?? -9.81f;
        verticalSpeed = IsGrounded ? gravity * dt : verticalSpeed + gravity * dt;
        Move(new Vector3(speed.X, verticalSpeed, speed.Z) * dt);
        if (IsGrounded) verticalSpeed = 0f;
        return IsGrounded;
    }

    internal override RigidBodyShape BuildShape(Vector3 scale) => CapsuleCollider.Build(radius, height, scale);

    /// <summary>Characters grow, shrink and get switched off and on in play: their capsule is resized in place, not rebuilt.</summary>
    internal override RigidBodyShape Reshape(RigidBodyShape? previous, Vector3 scale) =>
        previous is CapsuleShape capsule ? CapsuleCollider.Resize(capsule, radius, height, scale) : BuildShape(scale);

    /// <summary>The solver body kept while the controller is off, so turning it back on makes nothing new.</summary>
    internal BodyLink? ParkedLink;

    /// <summary>The capsule it had when it was switched off, for <see cref="Reshape"/> to use again.</summary>
    internal RigidBodyShape? SpareShape;

    protected internal override void OnDestroy() => Physics?.Release(this);

    internal void RecordHit(Collider collider, Vector3 point, Vector3 normal)
    {
        for (int i = 0; i < hitCount; i++)
            if (hitColliders[i] == collider) return;
        if (hitCount == MaxRecordedHits) return;
        hitColliders[hitCount] = collider;
        hitPoints[hitCount] = point;
        hitNormals[hitCount] = normal;
        hitCount++;
    }

    void ReportHits(Vector3 motion, float length)
    {
        var direction = length > 0f ? motion / length : Vector3.Zero;
        int count = hitCount;
        for (int i = 0; i < count; i++)
        {
            var collider = hitColliders[i]!;
            hitColliders[i] = null;
            if (collider.IsDestroyed || !IsActiveAndEnabled) continue;
            var hit = new ControllerColliderHit(this, collider, hitPoints[i], hitNormals[i], direction, length);
            ListenerDispatch.ControllerHit(SceneObject, hit);
        }
        hitCount = 0;
    }

    /// <summary>The sweeping and sliding of one move.</summary>
    readonly struct Motor(PhysicsWorld physics, CharacterController owner, float radius, float halfLength, float skin, int mask, float minNormalY)
    {
        /// <summary>Moves straight along <paramref name="direction"/>; returns the distance covered.</summary>
        public float Cast(ref Vector3 center, Vector3 direction, float distance, ref CollisionFlags flags, ref bool grounded)
        {
            if (!physics.SweepCapsule(radius, halfLength, center, direction, distance + skin, mask, owner, out float hit, out var normal, out var point, out var collider))
            {
                center += direction * distance;
                return distance;
            }
            float travel = Travel(hit, direction, normal, distance);
            center += direction * travel;
            Classify(normal, ref flags, ref grounded);
            owner.RecordHit(collider!, point, normal);
            return travel;
        }

        /// <summary>Moves along <paramref name="motion"/>, sliding along each surface met.</summary>
        public void Slide(ref Vector3 center, Vector3 motion, ref CollisionFlags flags, ref bool grounded, bool stopOnGround = false)
        {
            var remaining = motion;
            var firstNormal = Vector3.Zero;
            for (int i = 0; i < MaxSlides; i++)
            {
                float distance = remaining.Length();
                if (distance < 1e-5f) return;
                var direction = remaining / distance;
                if (!physics.SweepCapsule(radius, halfLength, center, direction, distance + skin, mask, owner, out float hit, out var normal, out var point, out var collider))
                {
                    center += remaining;
                    return;
                }
                float travel = Travel(hit, direction, normal, distance);
                center += direction * travel;
                Classify(normal, ref flags, ref grounded);
                owner.RecordHit(collider!, point, normal);
                // Standing on walkable ground: do not creep down the slope.
                if (stopOnGround && normal.Y >= minNormalY) return;
                remaining = direction * (distance - travel);
                var slideNormal = normal;
                if (!stopOnGround && normal.Y < minNormalY && MathF.Abs(normal.Y) < 0.999f)
                {
                    // Sideways moves treat steep surfaces and edges as upright walls, so they never ride up them.
                    slideNormal = Vector3.Normalize(new Vector3(normal.X, 0f, normal.Z));
                }
                remaining -= slideNormal * Vector3.Dot(remaining, slideNormal);
                if (i == 0) firstNormal = slideNormal;
                else if (Vector3.Dot(remaining, firstNormal) < 0f)
                {
                    // Wedged between two surfaces: slide along their crease only.
                    var crease = Vector3.Cross(firstNormal, slideNormal);
                    float creaseLength = crease.Length();
                    if (creaseLength < 1e-5f) return;
                    crease /= creaseLength;
                    remaining = crease * Vector3.Dot(remaining, crease);
                }
            }
        }

        /// <summary>How far to go before a hit, keeping the skin gap measured along the surface normal.</summary>
        float Travel(float hitDistance, Vector3 direction, Vector3 normal, float wanted)
        {
            // Grazing hits would need a long back-off to keep the full gap; a shorter one still leaves air between.
            float approach = -Vector3.Dot(direction, normal);
            float backoff = approach > 0f ? MathF.Min(skin / approach, 2f * skin) : skin;
            return Math.Clamp(hitDistance - backoff, 0f, wanted);
        }

        void Classify(Vector3 normal, ref CollisionFlags flags, ref bool grounded)
        {
            if (normal.Y >= minNormalY)
            {
                flags |= CollisionFlags.Below;
                grounded = true;
            }
            else if (normal.Y <= -0.7f) flags |= CollisionFlags.Above;
            else
            {
                flags |= CollisionFlags.Sides;
                if (normal.Y > 0.05f) flags |= CollisionFlags.Below;
            }
        }

        public void Recover(ref Vector3 center)
        {
            Span<(Vector3 Normal, float Depth)> pushes = stackalloc (Vector3, float)[4];
            for (int pass = 0; pass < 2; pass++)
            {
                int count = physics.CapsuleOverlaps(radius, halfLength, center, mask, owner, pushes);
                if (count == 0) return;
                for (int i = 0; i < count; i++) center += pushes[i].Normal * (pushes[i].Depth + 1e-3f);
            }
        }
    }
}
