using System.Numerics;
using Skulkers.Engine.Physics;

namespace Skulkers.Engine.Tests.Physics;

/// <summary>
/// Raycasts skip the solver's tree when nothing on the asked layers lies near the segment. Whatever the scene does,
/// they must answer exactly as the tree alone would: the same hit, collider and distance.
/// </summary>
public class RayPrefilterTests
{
    [Fact]
    public void Rays_answer_as_the_tree_alone_while_walls_move_change_layer_come_and_go()
    {
        using var scene = new PhysicsScene();
        var rng = new Random(3);
        scene.Floor(size: 60f);
        var walls = new List<Skulkers.Engine.Core.SceneObject>();
        for (int i = 0; i < 40; i++)
            walls.Add(scene.Box("wall" + i, new Vector3(rng.NextSingle() * 50f - 25f, 1f, rng.NextSingle() * 50f - 25f),
                new Vector3(0.5f + rng.NextSingle() * 4f, 2f, 0.5f + rng.NextSingle() * 4f)));
        int skipped = 0;
        for (int i = 0; i < 6; i++)
            scene.Sphere("pillar" + i, new Vector3(rng.NextSingle() * 50f - 25f, 1f, rng.NextSingle() * 50f - 25f), 0.6f);
        var swinging = scene.Box("swinging", new Vector3(3f, 1f, 3f), new Vector3(1f, 1f, 1f), Body.Kinematic);
        // A crowd on its own layer: rays on the wall layer need not look at it.
        for (int i = 0; i < 60; i++)
            scene.Controller(new Vector3(rng.NextSingle() * 50f - 25f, 1.1f, rng.NextSingle() * 50f - 25f)).SceneObject.Layer = LayerMask.Player;
        scene.Step();

        for (int round = 0; round < 6; round++)
        {
            switch (round)
            {
                case 1: swinging.Transform.Position = new Vector3(-6f, 1f, 4f); break;
                // A static wall that starts moving, one that leaves the wall layer, one that joins it, a new one.
                case 2: walls[0].Transform.Position += new Vector3(2f, 0f, 0f); break;
                case 3: walls[1].Layer = 5; break;
                case 4: walls[1].Layer = 0; break;
                case 5: scene.Box("late", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 0.5f)); break;
            }
            for (int i = 0; i < 400; i++)
            {
                var from = new Vector3(rng.NextSingle() * 56f - 28f, 0.2f + rng.NextSingle() * 2f, rng.NextSingle() * 56f - 28f);
                float a = rng.NextSingle() * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), rng.NextSingle() * 0.2f - 0.1f, MathF.Sin(a));
                float length = 1f + rng.NextSingle() * 20f;
                int mask = i % 3 == 0 ? ~0 : 1;
                var triggers = i % 2 == 0 ? QueryTriggerInteraction.Ignore : QueryTriggerInteraction.Collide;
                if (!scene.Physics.RayMayHit(from, dir, length, mask)) skipped++;
                scene.Physics.UseRayPrefilter = false;
                bool expected = scene.Physics.Raycast(from, dir, out var want, length, mask, triggers);
                scene.Physics.UseRayPrefilter = true;
                bool actual = scene.Physics.Raycast(from, dir, out var got, length, mask, triggers);
                Assert.True(expected == actual, $"round {round} ray {i} from {from} along {dir} for {length}: {expected} by the tree");
                Assert.Equal(want.Collider, got.Collider);
                Assert.Equal(want.Distance, got.Distance);
            }
            scene.Step();
        }
        Assert.True(skipped > 500, $"only {skipped} rays skipped the tree");
    }
}
