/*
 * Checks how a tug game is decided and how the force bar moves the rope. A positive rope position
 * is the player's side. Tests about falling call HoldRope after StartGame, so that the bar has no
 * pull, and drag the rope with PullRopeTo; tests about the bar set its fill or send taps. The
 * result is decided first, and END_GAME follows some frames later.
 */
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Tug;

namespace Skulkers.Game.Tests.MiniGames.Tug;

public class TugRulesTests
{
    [Fact]
    public void Every_opponent_over_the_line_wins_at_once_and_steps_the_difficulty()
    {
        using var f = new TugFixture();
        f.StartGame();
        f.HoldRope();
        // Far enough that the whole other team is over the line, not so far that any of ours is.
        f.PullRopeTo(13f);
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        Assert.Equal(0, f.Manager.countCompetitor);
        Assert.Equal(1, f.Store.GetInt("DiffGameTug", 0));
        f.StepUntil(() => f.State == GameState.END_GAME, 60);
        // Read only after END_GAME is reached; one win takes 0.1 off the starting ratio of 1.
        Assert.Equal(0.9f, f.Store.GetFloat("RatioDiffGameTug", 1f), 5);
        Assert.False(f.Manager.UiForceBar!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_players_own_fall_loses_even_with_teammates_standing_and_offers_no_revive()
    {
        using var f = new TugFixture(); // place 3
        f.StartGame();
        f.HoldRope();
        f.PullRopeTo(-3.5f); // the three in front go over
        Assert.Equal(LevelResult.NotDecided, f.Manager.Result);
        // Places 0 to 2 stand in front of the player at 3, so three of ten have fallen. Each gives
        // the other side 0.2 more speed, which makes 1.6.
        Assert.Equal(7, f.Manager.countMineCharacter);
        Assert.Equal(1f + 3 * 0.2f, f.Manager.speedBonusCompetitor, 4);
        // Another 1.5 units take the player over as well, which loses the game although teammates
        // are still standing.
        f.PullRopeTo(-5f);
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        f.StepUntil(() => f.State == GameState.END_GAME, 180);
        Assert.False(f.Manager.IsRevivable());
        Assert.Equal(0, f.Store.GetInt("DiffGameTug", 0));
        Assert.Equal(1f, f.Store.GetFloat("RatioDiffGameTug", 1f));
    }

    [Fact]
    public void A_fallen_member_weakens_its_team_and_strengthens_the_other_but_falls_after_the_end_change_nothing()
    {
        using var f = new TugFixture();
        f.StartGame();
        f.HoldRope();
        f.PullRopeTo(2f);
        Assert.Equal(9, f.Manager.countCompetitor);
        // One fallen opponent adds 0.25 to the player's side, more than the 0.2 the opponents gain
        // from a fall on ours.
        Assert.Equal(1.25f, f.Manager.speedBonusPlayer, 4);
        Assert.True(f.Manager.ListCharacterCompetitor.TrueForAll(c => !c.HasFallen));
        f.PullRopeTo(13f);
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        float bonus = f.Manager.speedBonusCompetitor;
        f.PullRopeTo(-3f); // ours go over once it is decided
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        Assert.Equal(bonus, f.Manager.speedBonusCompetitor);
        Assert.Equal(10, f.Manager.countMineCharacter);
    }

    /// <summary>
    /// A rope exactly in the middle counts as a loss.
    /// </summary>
    [Theory]
    [InlineData(0.5f, LevelResult.Win)]
    [InlineData(0f, LevelResult.Lose)]
    [InlineData(-0.5f, LevelResult.Lose)]
    public void At_time_up_the_side_the_rope_is_on_decides(float z, LevelResult expected)
    {
        // The clock is short, but pulling to 0.5 takes only four frames: two moves of 0.25 and two
        // frames to settle.
        using var f = new TugFixture(new TugData { GameCountDownTime = 1.5f });
        f.StartGame();
        f.HoldRope();
        f.PullRopeTo(z);
        f.StepUntil(() => f.Manager.Result != LevelResult.NotDecided, 120);
        Assert.Equal(expected, f.Manager.Result);
        Assert.Equal("00:00", f.Manager.txtTime!.Value);
        f.StepUntil(() => f.State == GameState.END_GAME, 180);
        // The rope ran off to the winners' side, taking the losers over the line.
        Assert.Equal(expected == LevelResult.Win ? 30f : -30f, f.Manager.RopeZ, 1);
    }

    [Fact]
    public void Inside_the_zone_the_rope_moves_to_the_player_and_outside_to_the_other_team()
    {
        using var f = new TugFixture();
        f.StartGame();
        var m = f.Manager;
        // Sinking and zone movement are both switched off, so the marker stays on one side of the
        // zone's edge for all 30 frames.
        m.speedDown = 0f;
        f.Bar.StopZone();
        f.Bar.SetZoneX(200f);
        // The fill is a share of bound: this puts the marker at 230, which is 30 into a zone set
        // at 200. The later fill puts it at 30, well below the zone.
        SetFill(f, (200f + 30f) / m.bound);
        float z = m.RopeZ;
        f.Step(30);
        Assert.True(m.IsInsideZone);
        Assert.True(f.Bar.IsInsideShown);
        // 30 frames are half a second, so the rope moves 5 times forceTug; outside the zone it
        // moves just as far the other way.
        Assert.Equal(z + 30f / 60f * 10 * m.forceTug, m.RopeZ, 3);

        SetFill(f, 30f / m.bound);
        z = m.RopeZ;
        f.Step(30);
        Assert.False(m.IsInsideZone);
        Assert.False(f.Bar.IsInsideShown);
        Assert.Equal(z - 30f / 60f * 10 * m.forceTug, m.RopeZ, 3);
    }

    public enum Tap { Pointer, Space, GamepadSouth }

    [Theory]
    [InlineData(Tap.Pointer)]
    [InlineData(Tap.Space)]
    [InlineData(Tap.GamepadSouth)]
    public void Every_kind_of_tap_pushes_the_marker_up_and_it_sinks_by_itself(Tap tap)
    {
        using var f = new TugFixture();
        f.StartGame();
        float before = f.Bar.Fill;
        f.Step(30);
        float sunk = f.Bar.Fill;
        // speedDown is negative, so adding half a second of it lowers the fill.
        Assert.Equal(before + f.Manager.speedDown * 0.5f, sunk, 2);
        switch (tap)
        {
            case Tap.Pointer: f.Pointer.Tap(TugFixture.Field); break;
            case Tap.Space: f.Pointer.TapKey(Key.Space); break;
            case Tap.GamepadSouth: f.Pointer.SetButton(GamepadButton.South, true); break;
        }
        f.Step();
        // SetButton holds the button down until told otherwise, unlike the tap calls, so it is let
        // go here; for the other two kinds this changes nothing.
        f.Pointer.SetButton(GamepadButton.South, false);
        f.Step();
        // One push and two frames of sinking: the frame after the press must not add a second
        // push.
        Assert.Equal(sunk + f.Manager.forcePlayer + f.Manager.speedDown * 2f / 60f, f.Bar.Fill, 3);
    }

    [Fact]
    public void While_paused_the_marker_and_the_rope_stay_and_presses_do_not_count()
    {
        using var f = new TugFixture();
        f.StartGame();
        f.Game.Pause();
        float fill = f.Bar.Fill, z = f.Manager.RopeZ, clock = f.Manager.GameCountDownTime;
        // The press and its release both fall within the pause, so neither may reach the bar.
        f.Pointer.SetButton(GamepadButton.South, true);
        f.Step();
        f.Pointer.SetButton(GamepadButton.South, false);
        f.Step(30);
        Assert.Equal(fill, f.Bar.Fill);
        Assert.Equal(z, f.Manager.RopeZ);
        Assert.Equal(clock, f.Manager.GameCountDownTime);
        f.Game.Resume();
    }

    [Fact]
    public void Each_win_narrows_the_zone_from_full_to_three_tenths_then_it_is_full_again()
    {
        float ratio = 1f;
        var seen = new List<float>();
        for (int win = 0; win < 8; win++)
        {
            ratio = GameTugEndGameAction.NextRatio(ratio, 0.1f, 0.2f);
            seen.Add(ratio);
        }
        // Seven wins take 1 down to 0.3 in steps of 0.1. The eighth would reach the limit of 0.2
        // and goes back to 1 instead.
        Assert.Equal(0.3f, seen[6], 5);
        Assert.Equal(1f, seen[7]);
        using var f = new TugFixture(ratio: 0.7f);
        Assert.Equal(0.7f * f.Manager.offsetBaseSize, f.Manager.OffsetDiffSize, 3);
        f.StartGame();
        Assert.Equal(f.Manager.OffsetDiffSize, f.Bar.RectObjTarget!.SizeDelta.Y, 3);
    }

    /// <summary>
    /// SetForceBarPlayer adds to the current fill, so the difference is passed: going from 0.5 to
    /// 0.2 takes -0.3.
    /// </summary>
    static void SetFill(TugFixture f, float fill) => f.Bar.SetForceBarPlayer(fill - f.Bar.Fill);
}
