using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Raylib;

/// <summary>Moves its object around a circle, so the demo's trail has something to follow.</summary>
public sealed class DemoOrbit : Behaviour
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 1.5f;
    public float DegreesPerSecond { get; set; } = 240f;

    protected override void Update()
    {
        float a = World.Clock.Time * DegreesPerSecond * MathF.PI / 180f;
        Transform.Position = Center + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * Radius;
    }
}
