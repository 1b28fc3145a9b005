/*
 * Checks the bobbing motion of a Jumper by stepping a test world and reading the object's height
 * and its shadow's scale. Fixture rests the object at 0.5 with a separate shadow object. Each test
 * then counts steps from that start, 60 up and 60 down.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Motion;

namespace Skulkers.Game.Tests.Motion;

public class JumperTests
{
    static (GameTestWorld, Jumper, SceneObject Shadow) Fixture()
    {
        var t = new GameTestWorld();
        Jumper? jumper = null;
        SceneObject? shadow = null;
        t.World.Batch(() =>
        {
            var o = t.World.CreateObject("Key");
            o.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            shadow = t.World.CreateObject("Shadow");
            jumper = o.AddComponent<Jumper>();
            jumper.shadow = shadow;
        });
        return (t, jumper!, shadow!);
    }

    [Fact]
    public void Bobs_to_its_height_and_back_to_rest_with_the_shadow_in_step_without_end()
    {
        var (t, jumper, shadow) = Fixture();
        using var _ = t;
        t.Step(60);
        Assert.Equal(2f, jumper.Transform.LocalPosition.Y, 2);
        Assert.Equal(0.3f, shadow.Transform.LocalScale.X, 2);
        t.Step(60);
        Assert.Equal(0.5f, jumper.Transform.LocalPosition.Y, 2);
        Assert.Equal(1f, shadow.Transform.LocalScale.X, 2);
        t.Step(30);
        Assert.InRange(jumper.Transform.LocalPosition.Y, 0.6f, 1.99f);
        // This is step 420, or three full bobs of 120 steps plus 60, so the object is at the top
        // again.
        t.Step(270);
        Assert.Equal(2f, jumper.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Disabling_holds_it_still_and_enabling_starts_the_bob_over()
    {
        var (t, jumper, _) = Fixture();
        using var __ = t;
        t.Step(30);
        jumper.Enabled = false;
        float held = jumper.Transform.LocalPosition.Y;
        t.Step(40);
        Assert.Equal(held, jumper.Transform.LocalPosition.Y);

        jumper.Enabled = true;
        t.Step(30);
        // Had the bob resumed from where it was held, these 30 steps would have finished the climb
        // and reached 2, outside the range.
        Assert.InRange(jumper.Transform.LocalPosition.Y, held, 1.99f);
        t.Step(30);
        Assert.Equal(2f, jumper.Transform.LocalPosition.Y, 2);
    }
}
