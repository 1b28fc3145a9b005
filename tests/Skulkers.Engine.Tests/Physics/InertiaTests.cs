using System.Numerics;
using Skulkers.Engine.Physics;

namespace Skulkers.Engine.Tests.Physics;

public class InertiaTests
{
    /// <summary>
    /// A box of 0.4 x 0.3 x 0.2 and mass 1 turns about its height by its true inertia at any size a prop has, that
    /// inertia following its scale; shrunk to almost nothing it turns no faster than a small ball of its mass would.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f)]
    [InlineData(0.5f, 2.4f)]
    [InlineData(0.01f, 10f)]
    [InlineData(0f, 10f)]
    public void A_twist_turns_a_body_by_the_inertia_of_its_shape_at_its_scale_down_to_a_floor(float scale, float expectedSpin)
    {
        using var scene = new PhysicsScene();
        var piece = scene.Box("piece", new Vector3(0f, 3f, 0f), new Vector3(0.4f, 0.3f, 0.2f), Body.Dynamic);
        var body = piece.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        scene.Step(3);
        piece.Transform.LocalScale = new Vector3(scale);
        scene.Step(3);
        body.AngularVelocity = Vector3.Zero;

        body.AddTorque(new Vector3(0f, 0.01f, 0f), ForceMode.Impulse);

        Assert.Equal(expectedSpin, body.AngularVelocity.Y, expectedSpin * 0.01f);
    }
}
