using System.Numerics;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.AI;
using Skulkers.Game.Characters.Bodies;

namespace Skulkers.Game.Tests.Characters;

public class ImpactAndHearingTests
{
    [Fact]
    public void An_impact_pushes_and_stuns_and_a_second_one_counts_only_once_the_stun_is_over()
    {
        using var f = new CharacterFixture();
        var c = f.Add("c", Vector3.Zero);
        var impact = c.SceneObject.AddComponent<ImpactReceiver>();
        f.Step();

        impact.AddImpact(new Vector3(1, 0, 0), 6f); // 6 / mass 3 = 2 units
        Assert.True(c.IsStun);
        Assert.False(c.CanMove);
        impact.AddImpact(new Vector3(0, 0, 1), 30f); // ignored while stunned
        f.StepSeconds(ImpactReceiver.PushSeconds + 0.05f);
        Assert.Equal(2f, c.Transform.Position.X, 2);
        Assert.Equal(0f, c.Transform.Position.Z, 2);
        Assert.True(c.IsStun);

        f.StepSeconds(ImpactReceiver.StunSeconds);
        Assert.False(c.IsStun);
        Assert.True(c.CanMove);
        impact.AddImpact(new Vector3(0, 0, 1), 3f);
        Assert.True(c.IsStun);
    }

    [Theory]
    // hearing radius 5 at scale 1; the other's reduced-detection resource shrinks it, never below 0
    [InlineData(4f, 0f, true)]
    [InlineData(5f, 0f, true)]
    [InlineData(4f, 2f, false)]
    [InlineData(2.5f, 2.5f, true)]
    [InlineData(0f, 9f, false)]
    public void A_listener_hears_a_character_within_its_radius_less_what_the_other_carries(float distance, float reduce, bool heard)
    {
        using var f = new CharacterFixture(navMesh: true);
        var body = f.Add("body", Vector3.Zero);
        var other = f.Add("other", new Vector3(distance, 0, 0), isPlayer: true);
        ((TestCollector)other.Collector!).ReduceDetectRange = reduce;

        Assert.Equal(heard, Hearing.Hears(body, other));
        var patrol = new AIPatroller(body);
        var panic = new AIPanic(body);
        var transition = new PanicTransition(patrol, panic);
        Assert.Equal(heard, transition.IsConditionFullfilled());
        Assert.Same(heard ? other : null, panic.Chaser);
    }
}
