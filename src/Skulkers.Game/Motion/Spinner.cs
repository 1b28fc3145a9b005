using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Motion;

/// <summary>Turns its object continuously, in degrees per second about each axis.</summary>
public class Spinner : Behaviour
{
    public Vector3 rotationSpeed = new(0f, 120f, 0f);

    Vector3 angles;

    protected override void OnEnable() => angles = Transform.EulerAngles;

    protected override void Update()
    {
        // Kept here rather than read back each frame, so Euler wrap-around never makes the spin jump.
        angles += rotationSpeed * World.Clock.DeltaTime;
        angles = new Vector3(angles.X % 360f, angles.Y % 360f, angles.Z % 360f);
        Transform.EulerAngles = angles;
    }
}
