/*
 * Drives red-light contestants through pushing, falling, standing up and finishing, one stepped
 * frame at a time. Each test builds its own RedLightFixture and freezes the bots before StartGame,
 * so that none sets off by itself. It then takes two of them from TwoBots, provokes a single event
 * and reads the resulting state flags while frames pass.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Game.MiniGames.RedLight;

namespace Skulkers.Game.Tests.MiniGames;

public class RedLightContestantTests
{
    /// <summary>
    /// Copies the bots into a list because the fixture yields them lazily and they are needed by
    /// index. The second stands one unit nearer the line than the first, so the first is the one
    /// behind; the field must hold at least two bots.
    /// </summary>
    static (RLGLBot A, RLGLBot B) TwoBots(RedLightFixture f)
    {
        var bots = new List<RLGLBot>(f.Bots);
        bots[0].Transform.Position = new Vector3(-4f, 0.1f, 0f);
        bots[1].Transform.Position = new Vector3(-4f, 0.1f, 1f);
        return (bots[0], bots[1]);
    }

    [Theory]
    [InlineData(-0.5f, false)] // behind the pusher: nobody pushes backwards
    [InlineData(0f, true)]     // level with it
    [InlineData(0.5f, true)]
    public void Running_into_someone_pushes_them_only_when_the_contact_is_level_or_ahead(float contactDz, bool pushed)
    {
        using var f = new RedLightFixture();
        f.FreezeBots();
        f.StartGame();
        f.Step(70); // past everyone's first-second protection
        var (a, b) = TwoBots(f);
        // Only the contact point varies: a stays at z 0 and b at z 1, so -0.5 lies behind a and
        // 0.5 ahead of it, and the outcome cannot come from where b stands.
        var point = a.Transform.Position + new Vector3(0f, 0.5f, contactDz);
        a.OnControllerColliderHit(new ControllerColliderHit(a.Controller!, b.Controller!, point, -Vector3.UnitZ, Vector3.UnitZ, 0.1f));
        Assert.Equal(pushed, b.IsBeingPushed);
        Assert.Equal(pushed, a.IsPushing); // the pusher is in motion too, so a push on red gets both shot
    }

    [Fact]
    public void A_push_knocks_down_and_the_fallen_get_up_when_they_want_to_run_and_a_second_push_keeps_them_down_without_turning()
    {
        using var f = new RedLightFixture();
        f.FreezeBots();
        f.StartGame();
        f.Step(70);
        var (a, b) = TwoBots(f);
        Assert.True(b.GetPushed(a));
        Assert.True(b.IsBeingPushed && b.IsInMotion() && !b.Controller!.Enabled);
        f.Step(30);
        Assert.True(b.IsLyingDown);
        Assert.False(b.IsBeingPushed);
        var lying = b.Transform.Rotation;

        a.Push(b);
        Assert.False(b.IsBeingPushed); // already on the ground: no new fall
        Assert.False(a.Animator!.IsTriggerSet(RLGLCharacter.PushHashed)); // no push gesture at someone lying down
        // The first fall was over within 30 frames, so the same wait would show a second one as a
        // changed rotation.
        f.Step(30);
        Assert.True(b.IsLyingDown);
        Assert.True(QuaternionX.Angle(lying, b.Transform.Rotation) < 0.01f);

        b.movingTime = 2f; // a bot that wants to run tries to stand
        f.Step(1);
        Assert.True(b.IsStandingUp && !b.IsLyingDown);
        f.Step(35);
        Assert.False(b.IsStandingUp);
        Assert.True(b.Controller.Enabled);
    }

    [Fact]
    public void A_bot_past_the_line_runs_at_most_a_second_more_turns_round_for_half_a_second_then_dances()
    {
        using var f = new RedLightFixture(RedLightFixture.SmallField(finishLineZ: 10f));
        f.FreezeBots();
        f.StartGame();
        var (bot, _) = TwoBots(f);
        bot.Transform.Position = new Vector3(-4f, 0.1f, f.Manager.FinishLineZ + 0.1f);
        bot.movingTime = 3f;
        f.Step(2);
        Assert.True(bot.IsSafe);
        // The 3 seconds given above must have been cut to at most 1; the 70 frames below cover
        // that second with ten to spare.
        Assert.InRange(bot.movingTime, 0f, 1f);
        f.StepUntil(() => bot.movingTime <= 0f, 70);
        Assert.False(bot.IsVictoryDancing);
        int turning = f.StepUntil(() => bot.IsVictoryDancing, 60);
        // Half a second is 30 frames; the range leaves a little room for where the frames fall.
        Assert.InRange(turning, 28, 33);
        Assert.True(QuaternionX.Angle(bot.Transform.Rotation, bot.faceTowardCameraRotation) < 40f);
    }

    [Fact]
    public void A_fallen_contestant_with_no_ground_below_reports_it_and_stays_put()
    {
        using var f = new RedLightFixture();
        f.FreezeBots();
        f.StartGame();
        f.Step(70);
        var (a, b) = TwoBots(f);
        f.Test.ExpectErrors = true;
        b.Transform.Position = new Vector3(500f, 0.1f, 0f);
        Assert.True(b.GetPushed(a));
        f.Step(3);
        Assert.Contains(f.Test.Errors, e => e.Contains("falls too high"));
        // Compared exactly: with nothing to land on, the fall must not move the bot at all.
        Assert.Equal(new Vector3(500f, 0.1f, 0f), b.Transform.Position);
    }
}
