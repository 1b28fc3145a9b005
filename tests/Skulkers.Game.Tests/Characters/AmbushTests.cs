using System.Numerics;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Ambush;
using Skulkers.Game.Tests.Levels;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.Characters;

public class AmbushTests
{
    static readonly string[] Room =
    [
        "################",
        "#C............C#",
        "#..............#",
        "#..............#",
        "#.......a......#",
        "#..............#",
        "#..............#",
        "#C............C#",
        "################",
    ];

    /// <summary>Keeps every character but <paramref name="subject"/> in the far corners, out of the vent's sight.</summary>
    static void HoldOthersAway(LevelFixture f, Character? subject)
    {
        int i = 0;
        foreach (var c in f.Level.Characters)
        {
            if (c == subject || c.IsOutsider || !c.IsAlive) continue;
            Hold(c, new Vector3(i++ % 2 == 0 ? -13f : 13f, 0f, -7f));
        }
    }

    static void StepHoldingAt(LevelFixture f, Character subject, Vector3 at, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            HoldOthersAway(f, subject);
            Hold(subject, at);
            f.Step();
        }
    }

    [Fact]
    public void An_ambusher_leaps_only_at_someone_within_its_reach_and_then_hides_again()
    {
        using var f = Open(Room);
        f.Play();
        var ambusher = Find<Ambusher>(f);
        var body = ambusher.Character!;
        Assert.True(ambusher.IsReady);
        var vent = ambusher.Transform.Position;
        var subject = AnAI(f);

        // Out on its vent, looking round: someone within its check radius sends it back in to lie in wait.
        StepHoldingAt(f, subject, vent + new Vector3(7f, 0f, 0f), 30);
        Assert.Equal(AmbusherAction.State.Checking, ambusher.Action!.Current);
        Assert.True(body.IsBarrierShown);
        Assert.False(body.CanDie);
        StepHoldingAt(f, subject, vent + new Vector3(7f, 0f, 0f), 60);
        Assert.Equal(AmbusherAction.State.Ambushing, ambusher.Action.Current);

        // Landed in hiding: 5.1 units off is safe for as long as it waits.
        StepHoldingAt(f, subject, vent + new Vector3(5.1f, 0f, 0f), 120);
        Assert.Equal(AmbusherAction.State.Ambushing, ambusher.Action.Current);
        Assert.True(body.Transform.Position.Y < -2f, "hidden below the floor");

        // 4.9 units off is within reach: it leaps out at once, facing the target.
        StepHoldingAt(f, subject, vent + new Vector3(4.9f, 0f, 0f), 2);
        Assert.Equal(AmbusherAction.State.Attacking, ambusher.Action.Current);
        StepHoldingAt(f, subject, vent + new Vector3(4.9f, 0f, 0f), 40);
        Assert.True(body.Transform.Forward.X > 0.9f, "faces the target");
        Assert.True(body.CanDie, "can be struck once its leap ends");
        Assert.Equal(0f, body.Transform.Position.Y, 2);

        // After its strike it drops back in and is safe again.
        StepHoldingAt(f, subject, vent + new Vector3(12f, 0f, 0f), (int)(ambusher.attackTime * 60f) + 40);
        Assert.Equal(AmbusherAction.State.Ambushing, ambusher.Action.Current);
        Assert.False(body.CanDie);
        Assert.True(body.Transform.Position.Y < -2f, "hidden again");
    }
}
