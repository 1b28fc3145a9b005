/*
 * Picks where a particle is born and which way it starts to fly, both in the emitter's local
 * space. The static factories fill in the settings for each kind, and Sample branches on Kind,
 * reading just the settings that kind uses. Axis keeps a unit vector and a matching rotation from
 * +Z: cones are built along +Z and then rotated, while boxes take the vector as their direction
 * and are not turned themselves.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Rendering.Particles;

/// <summary>The emitter's shape, in the system's local space.</summary>
public sealed record ParticleShape
{
    public ParticleShapeKind Kind { get; init; } = ParticleShapeKind.Cone;
    public float Radius { get; init; } = 0.5f;

    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; init; } = 25f;

    /// <summary>
    /// Full edge lengths, centred on the origin: X = 2 gives births from -1 to 1.
    /// </summary>
    public Vector3 BoxSize { get; init; } = Vector3.One;

    /// <summary>Born on the surface rather than inside.</summary>
    public bool FromShell { get; init; }

    /// <summary>The local axis cones and boxes fire along (+Z unless set).</summary>
    public Vector3 Axis
    {
        get => axis;
        init
        {
            // A vector too short to normalize falls back to +Z, so axis stays unit length. The
            // rotation is derived from the result, so this must come first.
            axis = value.LengthSquared() > 1e-8f ? Vector3.Normalize(value) : Vector3.UnitZ;
            turn = QuaternionX.FromToRotation(Vector3.UnitZ, axis);
        }
    }

    readonly Vector3 axis = Vector3.UnitZ;
    readonly Quaternion turn = Quaternion.Identity;

    public static ParticleShape Sphere(float radius, bool shell = false) => new() { Kind = ParticleShapeKind.Sphere, Radius = radius, FromShell = shell };
    public static ParticleShape Hemisphere(float radius) => new() { Kind = ParticleShapeKind.Hemisphere, Radius = radius };
    public static ParticleShape Cone(float angle, float radius) => new() { Kind = ParticleShapeKind.Cone, Angle = angle, Radius = radius };

    /// <summary>A cone firing up (+Y): fire, smoke, fountains.</summary>
    public static ParticleShape ConeUp(float angle, float radius) => Cone(angle, radius) with { Axis = Vector3.UnitY };
    public static ParticleShape Point() => new() { Kind = ParticleShapeKind.Point, Radius = 0f };
    public static ParticleShape Box(Vector3 size) => new() { Kind = ParticleShapeKind.Box, BoxSize = size };

    /// <summary>A birth position and unit direction.</summary>
    public void Sample(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Sphere:
            case ParticleShapeKind.Hemisphere:
            {
                direction = random.OnUnitSphere();
                // Mirroring the lower half upwards keeps the direction's length at 1.
                if (Kind == ParticleShapeKind.Hemisphere && direction.Y < 0f) direction.Y = -direction.Y;
                // Volume grows with the cube of the radius, so the cube root spreads births evenly
                // instead of crowding the centre: a draw of 0.125 lands at half the radius.
                float r = FromShell ? Radius : Radius * MathF.Cbrt(random.Value);
                position = direction * r;
                return;
            }
            case ParticleShapeKind.Cone:
            {
                var disc = random.InsideUnitCircle();
                if (FromShell && disc.LengthSquared() > 1e-8f) disc = Vector2.Normalize(disc);
                position = new Vector3(disc.X * Radius, disc.Y * Radius, 0f);
                // Directions spread with the distance from the axis, as from the tip of a cone behind the disc.
                float spread = MathF.Tan(MathX.Clamp(Angle, 0f, 89f) * MathX.Deg2Rad);
                // The disc point sets the lean. At 25 degrees spread is about 0.466, so a rim
                // point leans the full 25 degrees and one halfway out about 13. With no radius the
                // births coincide, and a fresh draw fills the cone even when FromShell pushed disc
                // to the rim.
                var lean = Radius > 0f ? disc : random.InsideUnitCircle();
                direction = Vector3.Transform(Vector3.Normalize(new Vector3(lean.X * spread, lean.Y * spread, 1f)), turn);
                position = Vector3.Transform(position, turn);
                return;
            }
            case ParticleShapeKind.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y, random.Range(-0.5f, 0.5f) * BoxSize.Z);
                direction = axis;
                return;
            default:
                position = Vector3.Zero;
                direction = random.OnUnitSphere();
                return;
        }
    }
}
