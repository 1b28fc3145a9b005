/*
 * Covers two ways characters affect each other: ImpactReceiver pushes and stuns its owner over
 * simulated time, and Hearing decides who is noticed. The hearing test asks Hearing.Hears directly
 * and then through PanicTransition, which must agree and hand the heard character to AIPanic as
 * its Chaser.
 */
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
        // The push is over but the stun is not, so the character has stopped sliding and still
        // cannot move.
        Assert.True(c.IsStun);

        f.StepSeconds(ImpactReceiver.StunSeconds);
        Assert.False(c.IsStun);
        Assert.True(c.CanMove);
        impact.AddImpact(new Vector3(0, 0, 1), 3f);
        Assert.True(c.IsStun);
    }

    /// <summary>
    /// The limit itself counts as heard: 5 − 2.5 = 2.5 is heard at 2.5. With 5 − 9 the radius ends
    /// at 0, and then nothing is heard, not even at distance 0.
    /// </summary>
    [Theory]
    // hearing radius 5 at scale 1, growing with the listener; the other's reduced-detection resource shrinks it, never below 0
    [InlineData(4f, 0f, 1f, true)]
    [InlineData(5f, 0f, 1f, true)]
    [InlineData(4f, 2f, 1f, false)]
    [InlineData(2.5f, 2.5f, 1f, true)]
    [InlineData(0f, 9f, 1f, false)]
    [InlineData(7f, 0f, 1.5f, true)] // a grown listener hears farther: 7.5
    [InlineData(8f, 0f, 1.5f, false)]
    [InlineData(7.9f, 2f, 2f, true)] // 10 less 2
    [InlineData(8.1f, 2f, 2f, false)]
    public void A_listener_hears_a_character_within_its_radius_less_what_the_other_carries(float distance, float reduce, float scale, bool heard)
    {
        using var f = new CharacterFixture(navMesh: true);
        var body = f.Add("body", Vector3.Zero);
        body.SetScale(scale);
        Assert.Equal(5f * scale, body.HearingRadius, 4);
        var other = f.Add("other", new Vector3(distance, 0, 0), isPlayer: true);
        ((TestCollector)other.Collector!).ReduceDetectRange = reduce;

        Assert.Equal(heard, Hearing.Hears(body, other));
        var patrol = new AIPatroller(body);
        var panic = new AIPanic(body);
        var transition = new PanicTransition(patrol, panic);
        // Evaluating the condition also sets panic.Chaser, so it must run before the check below;
        // when nothing is heard, Chaser stays null.
        Assert.Equal(heard, transition.IsConditionFullfilled());
        Assert.Same(heard ? other : null, panic.Chaser);
    }
}
