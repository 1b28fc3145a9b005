using System.Numerics;
using Skulkers.Engine.Physics;

namespace Skulkers.Engine.Tests.Physics;

public sealed class ColliderResizeTests
{
    /// <summary>
    /// A gunner's strip is a box and a sphere off the body's centre whose length follows the nearest wall every step:
    /// each change must be met at the new size by queries, and after the first one it must build nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOffsetBoxAndSphereResizedEveryStepAreMetAtTheirNewSizeAndBuildNothingNew(bool kinematic)
    {
        var body = kinematic ? Body.Kinematic : Body.None;
        using var scene = new PhysicsScene();
        var strip = scene.Box("strip", Vector3.Zero, Vector3.One, body, trigger: true);
        var box = strip.GetComponent<BoxCollider>()!;
        var tip = scene.Sphere("tip", new Vector3(0f, 0f, 0f), 0.5f, body, trigger: true);
        var sphere = tip.GetComponent<SphereCollider>()!;
        scene.Step();

        void Reach(float length)
        {
            box.Center = new Vector3(0f, 0f, length / 2f);
            box.Size = new Vector3(1f, 1f, length);
            sphere.Center = new Vector3(0f, 0f, 20f + length);
            sphere.Radius = length / 4f;
        }

        foreach (float length in new[] { 4f, 9f, 2.5f })
        {
            Reach(length);
            scene.Step();
            // From beyond the far end, back along the strip: the box's far face, then the sphere's near side.
            Assert.True(scene.Physics.Raycast(new Vector3(0f, 0f, 15f), -Vector3.UnitZ, out var hit, 30f, triggers: QueryTriggerInteraction.Collide));
            Assert.Same(box, hit.Collider);
            Assert.Equal(length, hit.Point.Z, 2);
            Assert.True(scene.Physics.Raycast(new Vector3(0f, 0f, 15f), Vector3.UnitZ, out hit, 30f, triggers: QueryTriggerInteraction.Collide));
            Assert.Same(sphere, hit.Collider);
            Assert.Equal(20f + length - length / 4f, hit.Point.Z, 2);
        }

        long fewest = long.MaxValue;
        for (int pass = 0; pass < 4; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++)
            {
                Reach(3f + i % 5);
                scene.Step();
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
