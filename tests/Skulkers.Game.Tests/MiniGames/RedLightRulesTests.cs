/*
 * Checks the rules of the red-light game: light timing, who gets shot, crossing the line, running
 * out of time, reviving and the camera. Two tests call static calculations directly; the others
 * run a RedLightFixture, put contestants at chosen places, step until the light or the game state
 * changes, and read the outcome from the manager, the action or the store. A frame is a sixtieth
 * of a second, so a count such as 60 * 4 means four seconds.
 */
using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.RedLight;

namespace Skulkers.Game.Tests.MiniGames;

public class RedLightRulesTests
{
    /// <summary>
    /// A step takes off a third of the full length, not of what is left: 1.5 gives 1.0 and then
    /// 0.5. With 0.3, step two would give 0.1 and is also raised to 0.25.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0, 1.5f)]
    [InlineData(1.5f, 1, 1.0f)]
    [InlineData(1.5f, 2, 0.5f)]
    [InlineData(0.3f, 0, 0.3f)]
    [InlineData(0.3f, 1, 0.25f)] // 0.2 is below the floor
    [InlineData(0.3f, 2, 0.25f)]
    public void The_warning_shortens_by_a_third_per_difficulty_step_down_to_a_quarter_second(float rotation, int difficulty, float expected) =>
        Assert.Equal(expected, RLGLManager.PrepareTimeFor(rotation, difficulty), 4);

    /// <summary>
    /// Part seconds are cut off, not rounded: 9.7 shows as 9, and 75 splits into one minute and 15
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(75f, "01:15")]
    [InlineData(9.7f, "00:09")]
    [InlineData(0f, "00:00")]
    public void The_clock_reads_minutes_and_seconds(float seconds, string expected) => Assert.Equal(expected, RedLightHud.FormatTime(seconds));

    [Fact]
    public void Green_lasts_the_song_then_she_turns_during_the_warning_then_red_lasts_a_drawn_time_then_green_again()
    {
        using var f = new RedLightFixture();
        f.FreezeBots();
        var doll = f.Manager.Doll!;
        float r = doll.GetAudioClip(Doll.Sound.Rotation)!.Length;
        f.Stick.SetStick(new Vector2(0f, 1f));
        f.StepUntil(() => f.State == GameState.IN_GAME);
        // Two frames, about 0.033 seconds, are added back for what the countdown may already have
        // lost, so a draw near the lower bound still passes.
        float song = f.Action.StateCountDownTime + 2f / 60f; // what is left after entering play
        Assert.InRange(song, 1f, 4f + r);
        f.Stick.SetStick(Vector2.Zero);

        f.StepUntil(() => f.Action.IsWarning);
        Assert.False(f.Action.IsRedLight); // nobody is shot during the warning
        // The indicator runs ahead of the rule: it is already red while IsRedLight is still false.
        Assert.True(f.Manager.hud.indicator!.IsRed);
        Assert.True(f.Manager.hud.indicator.IsFlickering);
        Assert.True(f.Action.StateCountDownTime < f.Manager.PrepareRedLightTime);
        // The rotation she turns towards changes as soon as the warning begins; the head itself is
        // measured only once the light is red.
        Assert.Equal(doll.redlightRotation, doll.rotation);

        f.StepUntil(() => f.Manager.IsRedLight);
        // The lower bound gives way by 0.02 because one frame, about 0.017 seconds, may have run
        // off a draw of exactly 2.
        Assert.InRange(f.Action.StateCountDownTime, 2f - 0.02f, 3.5f);
        Assert.True(QuaternionX.Angle(doll.Head!.LocalRotation, doll.redlightRotation) < 10f); // she has turned to look
        Assert.False(f.Manager.hud.indicator.IsFlickering);

        f.StepUntil(() => !f.Manager.IsRedLight);
        float green = f.Action.StateCountDownTime;
        // After a red light the clip length counts twice: with r at 1.5 the green lies between 4
        // and 7 seconds, while the first green was held to between 1 and 5.5.
        Assert.InRange(green, 2f * r + 1f, 2f * r + 4f);
        Assert.False(f.Manager.hud.indicator.IsRed);
        Assert.Equal(doll.greenLightRotation, doll.rotation);
    }

    public enum Mover { RunsInSight, RunsBehindCover, StandsStill, GetsPushed }

    [Theory]
    [InlineData(Mover.RunsInSight, true)]
    [InlineData(Mover.RunsBehindCover, false)]
    [InlineData(Mover.StandsStill, false)]
    [InlineData(Mover.GetsPushed, true)]
    public void On_red_the_doll_has_contestants_in_motion_shot_unless_cover_hides_them(Mover mover, bool shot)
    {
        // The cover is at x -6, z 4 and DollZ comes out at 20, so a bot at z 3.8 has the cover
        // between itself and her. The other bot and the player stand apart and still, to show that
        // only the subject is affected.
        using var f = new RedLightFixture(RedLightFixture.SmallField(contestants: 3, obstacles: [new(-6f, 5f, 4f)]));
        f.FreezeBots();
        f.StartGame();
        var bots = new List<RLGLBot>(f.Bots);
        var subject = bots[0];
        var other = bots[1];
        f.Player.Transform.Position = new Vector3(8f, 0.1f, 0f);
        other.Transform.Position = new Vector3(4f, 0.1f, 0f);
        subject.Transform.Position = mover == Mover.RunsBehindCover ? new Vector3(-6f, 0.1f, 3.8f) : new Vector3(-3f, 0.1f, 0f);
        // Motion starts only after the light is red, so nothing done during green can be the cause
        // of a shot.
        f.StepUntil(() => f.Manager.IsRedLight);
        switch (mover)
        {
            case Mover.RunsInSight:
            case Mover.RunsBehindCover:
                // Ten seconds outlast the 30 frames stepped below, so the bot is still running
                // whenever she looks.
                subject.movingTime = 10f;
                break;
            case Mover.GetsPushed:
                Assert.True(subject.GetPushed(other));
                break;
        }
        f.Step(30);
        Assert.Equal(shot, subject.IsDead);
        // GetPushed is called directly, without the collision that would set the pusher in motion
        // too, so the other bot must live in the pushed case as well.
        Assert.False(other.IsDead);
        Assert.False(f.Player.IsDead);
    }

    [Fact]
    public void A_red_light_lasts_until_every_spotted_contestant_has_been_shot()
    {
        // The far line leaves the two runners room to keep moving without becoming safe, since the
        // safe cannot be shot.
        using var f = new RedLightFixture(RedLightFixture.SmallField(contestants: 4, finishLineZ: 40f));
        f.FreezeBots();
        f.Manager.Doll!.timeDelayEachKill = 5f; // longer than any red light
        f.StartGame();
        var bots = new List<RLGLBot>(f.Bots);
        // Four units apart, so that no runner bumps into a neighbour and puts it in motion as
        // well.
        for (int i = 0; i < bots.Count; i++) bots[i].Transform.Position = new Vector3(-8f + 4f * i, 0.1f, 0f);
        f.StepUntil(() => f.Manager.IsRedLight);
        bots[0].movingTime = 10f;
        bots[1].movingTime = 10f;
        f.StepUntil(() => bots[0].IsDead || bots[1].IsDead);
        // Four seconds is longer than the longest red light drawn, 3.5, but shorter than the 5
        // between kills. The light can therefore still be red only because a target is waiting.
        f.Step(60 * 4);
        Assert.True(f.Manager.IsRedLight);
        Assert.NotEmpty(f.Manager.Doll.Targets);
        f.StepUntil(() => !f.Manager.IsRedLight, 60 * 10);
        Assert.True(bots[0].IsDead && bots[1].IsDead);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void Crossing_the_line_wins_once_safe_and_steps_the_stored_difficulty(int difficulty, int next)
    {
        using var f = new RedLightFixture(difficulty: difficulty);
        float rotation = f.Manager.Doll!.GetAudioClip(Doll.Sound.Rotation)!.Length;
        // The warning time must already match the stored difficulty before play starts.
        Assert.Equal(RLGLManager.PrepareTimeFor(rotation, difficulty), f.Manager.PrepareRedLightTime, 4);
        f.FreezeBots();
        f.StartGame();
        int raised = 0;
        // Counts the event over the three frames stepped past the line, so raising it again on
        // each frame would fail the test.
        f.Player.OnSafeStateChanged += (c, safe) => raised++;
        f.Player.Transform.Position = new Vector3(0f, 0.1f, f.Manager.FinishLineZ);
        f.Step();
        Assert.False(f.Player.IsSafe); // on the line is not past it
        f.Player.Transform.Position = new Vector3(0f, 0.1f, f.Manager.FinishLineZ + 0.01f);
        f.Step(3);
        Assert.True(f.Player.IsSafe);
        Assert.Equal(1, raised);
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        Assert.Equal(new[] { (RLGLCharacter)f.Player }, f.Manager.ReachedFinishLineRank);
        // The fallback of -1 keeps a missing key from passing as the 0 that difficulty 2 wraps
        // round to.
        Assert.Equal(next, f.Store.GetInt(RLGLManager.DifficultyKey, -1));
        Assert.False(f.Player.Die()); // the safe cannot be shot
    }

    [Fact]
    public void When_time_runs_out_the_field_is_cleared_one_a_frame_from_the_player_and_a_loss_keeps_the_difficulty()
    {
        // Difficulty 1 is neither the fixture's default nor the 2 that a win would store, so
        // finding 1 at the end shows that the loss left it alone.
        using var f = new RedLightFixture(RedLightFixture.SmallField(contestants: 4, gameTime: 2f), difficulty: 1);
        f.FreezeBots();
        f.StartGame();
        var order = new List<(OrdealCharacterRef, int)>();
        int frame = 0;
        // The handler reads the shared frame variable at the moment of death, not its value when
        // subscribed, so each entry carries the frame it happened in.
        foreach (var c in f.Manager.OrdealCharacters) c.OnDie += dead => order.Add((new OrdealCharacterRef(dead), frame));
        var player = f.Player;
        f.StepUntil(() =>
        {
            // The condition is evaluated as frames are stepped, which makes it the place to count
            // them.
            frame++;
            return order.Count == 4;
        }, 60 * 5);
        Assert.Same(player, order[0].Item1.Character);
        // If the player dies in frame n, the next three must die in n+1, n+2 and n+3, with no gap
        // and no two together.
        for (int i = 1; i < order.Count; i++) Assert.Equal(order[0].Item2 + i, order[i].Item2);
        Assert.Equal(0f, f.Action.GameCountDownTime);
        f.StepUntil(() => f.State == GameState.END_GAME);
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        Assert.False(f.Manager.IsRevivable()); // no time left to come back to
        Assert.Equal(1, f.Store.GetInt(RLGLManager.DifficultyKey, -1));
    }

    readonly record struct OrdealCharacterRef(Skulkers.Game.Characters.Character Character);

    [Fact]
    public void A_revive_puts_a_fresh_player_where_it_fell_who_cannot_be_shot_for_a_second_and_play_resumes()
    {
        using var f = new RedLightFixture();
        f.FreezeBots();
        f.StartGame();
        f.Step(70); // past the first second's protection
        var fallen = f.Player;
        fallen.Transform.Position = new Vector3(2f, 0.1f, 4f);
        Assert.True(fallen.Damage(f.Manager.Doll!.SceneObject, new Vector3(0f, 0f, -5f), fallen.Transform.Position, null));
        f.StepUntil(() => f.State == GameState.END_GAME);
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        Assert.True(f.Manager.IsRevivable());
        float timeLeft = f.Action.GameCountDownTime;

        f.Game.UiController!.CloseEndScreens();
        f.Game.Revive();
        Assert.Equal(GameState.IN_GAME, f.State);
        Assert.Equal(LevelResult.NotDecided, f.Manager.Result);
        // Player has to be read again: the revive creates a new object, and fallen still refers to
        // the dead one.
        var fresh = f.Player;
        Assert.NotSame(fallen, fresh);
        Assert.Equal(2f, fresh.Transform.Position.X, 3);
        Assert.Equal(4f, fresh.Transform.Position.Z, 3);
        Assert.Contains(fresh, f.Manager.OrdealCharacters);
        Assert.True(fresh.IsInvincible);
        Assert.False(fresh.Die());
        // 65 frames is just over the one second of protection, so the next death counts and
        // decides the game again.
        f.Step(65);
        Assert.False(fresh.IsInvincible);
        Assert.InRange(f.Action.GameCountDownTime, 0f, timeLeft); // the clock is not reset
        Assert.True(fresh.Die());
        f.Step();
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
    }

    [Fact]
    public void A_revive_offered_on_the_lose_screen_is_paid_out_as_a_revive_with_the_time_that_was_left()
    {
        using var f = new RedLightFixture(RedLightFixture.SmallField(gameTime: 8f));
        f.FreezeBots();
        f.StartGame();
        f.Step(70);
        var fallen = f.Player;
        Assert.True(fallen.Damage(f.Manager.Doll!.SceneObject, new Vector3(0f, 0f, -5f), fallen.Transform.Position, null));
        f.StepUntil(() => f.State == GameState.END_GAME);
        var lose = f.Game.UiController!.UiLose;
        Assert.True(lose.IsShow);
        Assert.Equal("REVIVE", lose.lblRetry.Value);
        float timeLeft = f.Action.GameCountDownTime;
        // The 70 frames take about 1.2 of the 8 seconds, and the wait for the end state takes a
        // little more.
        Assert.InRange(timeLeft, 5f, 7.5f);

        // The player watches the revive video for longer than the game had left.
        f.Step(60 * 8);
        // Eight seconds pass on the lose screen, more than was left, so a clock that kept running
        // would have reached zero.
        Assert.Equal(timeLeft, f.Action.GameCountDownTime);
        int display = f.Game.DataLevel.displayLevel;
        // The reward handler is called directly, so the test needs no video to play.
        lose.OnReviveReward(1);
        f.Step(20);
        Assert.Equal(GameState.IN_GAME, f.State);
        Assert.Equal(LevelResult.NotDecided, f.Manager.Result);
        Assert.Equal(display, f.Game.DataLevel.displayLevel); // not skipped
        // Together with the unchanged display level, this shows that the same game goes on instead
        // of the next level being loaded.
        Assert.Equal("MiniGame01_RedLight", f.World.Scenes.GetLoadedScene(1).Name);
        f.Step(60);
        // 20 and 60 frames make about 1.33 seconds; the bounds allow for part of the first 20
        // passing before the clock runs again.
        Assert.InRange(f.Action.GameCountDownTime, timeLeft - 1.5f, timeLeft - 0.9f); // counting again
    }

    [Fact]
    public void The_camera_eases_in_behind_the_player_then_rides_along_at_a_fixed_height()
    {
        using var f = new RedLightFixture();
        f.FreezeBots();
        var camera = f.Game.MainCamera!.Transform;
        var p = f.Player.Transform.Position;
        Assert.Equal(p + RLGLManager.LobbyCameraOffset, camera.Position); // the lobby view
        f.StartGame();
        var follow = f.Manager.cameraFollow!;
        // Until this is reached the camera is still easing in, and its distance from the player is
        // not yet the fixed offset.
        f.StepUntil(() => follow.PositionReached, 120);
        f.Player.Transform.Position = new Vector3(3f, 1.5f, 4f); // up on something: the camera keeps its height
        f.Step();
        var offset = follow.offset;
        var at = camera.Position;
        Assert.Equal(3f + offset.X, at.X, 3);
        // The player stands at height 1.5, so a camera that followed it upwards would be at
        // offset.Y + 1.5.
        Assert.Equal(offset.Y, at.Y, 3);
        Assert.Equal(4f + offset.Z, at.Z, 3);
    }

    [Fact]
    public void On_the_whole_way_to_the_line_the_dolls_head_shows_below_the_timer_and_light_and_the_player_above_the_bottom()
    {
        using var f = new RedLightFixture();
        f.FreezeBots();
        f.StartGame();
        var follow = f.Manager.cameraFollow!;
        f.StepUntil(() => follow.PositionReached, 120);
        var view = f.Game.MainCamera!.Camera!;
        var head = f.Manager.Doll!.Head!;
        // The timer, light and head count take the top sixth of the window; the bottom tenth is the banner's.
        foreach (float share in new[] { 0f, 0.3f, 0.6f, 0.8f })
        {
            // Each share places the player that part of the way from z 0 to the head, so the view
            // is checked from far off and close up.
            float z = head.Position.Z * share;
            f.Player.Transform.Position = new Vector3(2f, 0f, z);
            f.Step();
            var h = view.WorldToViewportPoint(head.Position);
            var feet = view.WorldToViewportPoint(f.Player.Transform.Position);
            // Viewport height runs from 0 at the bottom to 1 at the top. The top sixth starts at
            // about 0.833, so 0.82 keeps the head just under it. Z must be positive because a
            // point behind the camera can also give a height within the range.
            Assert.True(h.Z > 0f && h.Y < 0.82f && h.Y > 0.5f, $"at z {z} the doll's head is at {h.Y} of the height");
            Assert.True(feet.Y > 0.1f && feet.Y < 0.4f, $"at z {z} the player stands at {feet.Y} of the height (head {h.Y})");
        }
    }
}
