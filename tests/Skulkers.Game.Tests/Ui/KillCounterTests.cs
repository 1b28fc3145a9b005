/*
 * Checks the counter at the top of the screen in its two modes, opponents left or time left. A
 * test prepares the level first and then calls ShowInGameHud, which sets the counter up from it;
 * later deaths or elapsed time must show up as frames are stepped.
 */
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.Ui;

public sealed class KillCounterTests
{
    /// <summary>
    /// A level with one player and seven opponents. The characters and the player are assigned
    /// before base.Awake, so the base set-up already finds them.
    /// </summary>
    sealed class EightLevel : LevelManager
    {
        protected override void Awake()
        {
            var list = new Character[8];
            for (int i = 0; i < list.Length; i++) list[i] = Skulkers.Engine.Core.SceneObject.Create("C" + i, Transform).AddComponent<Character>();
            list[0].IsPlayer = true;
            player = list[0];
            characters = list;
            base.Awake();
        }
    }

    [Fact]
    public void A_kill_level_counts_the_opponents_left_in_yellow_and_fills_as_they_die()
    {
        using var s = new ScreensFixture();
        var level = s.Flow.World.CreateObject("Eight").AddComponent<EightLevel>();
        s.Step(); // it reports in as the loaded level
        var info = s.Ui.LevelInfoDisplay;
        s.Ui.ShowInGameHud(true, 3f);
        var counter = info.killCounter;
        Assert.Equal("<color=yellow>7</color> PLAYERS LEFT", counter.percentageText.Value);
        Assert.Equal(0f, counter.percentageDisplay.image.FillAmount);
        level.Characters[3].Die(level.Characters[0]);
        level.Characters[0].Die((Character?)null); // the player is not counted
        // The text and the bar follow one death out of seven, so the fill ends at 1/7, about
        // 0.143. The wait gives the bar time to get there.
        s.Seconds(0.6f);
        Assert.Equal("<color=yellow>6</color> PLAYERS LEFT", counter.percentageText.Value);
        Assert.Equal(1f / 7f, counter.percentageDisplay.image.FillAmount, 3);
        // Opponents 4 to 7 and then 1 die, after 3 earlier. Only 2 is left, which also checks the
        // singular PLAYER.
        for (int i = 4; i < 8; i++) level.Characters[i].Die(level.Characters[1]);
        level.Characters[1].Die(level.Characters[2]);
        s.Step();
        Assert.Equal("<color=yellow>1</color> PLAYER LEFT", counter.percentageText.Value);
    }

    [Fact]
    public void A_timed_level_shows_the_time_left_as_minutes_and_seconds()
    {
        using var s = new ScreensFixture();
        s.Flow.Level!.isTimeLevel = true;
        s.Flow.Level.levelTime = 75f;
        s.Ui.ShowInGameHud(true, 3f);
        Assert.Equal("01:15", s.Ui.LevelInfoDisplay.killCounter.percentageText.Value);
        // The clock runs in play, so 75 seconds less 16 leaves 59 and the minute drops to 00.
        s.Game.GameStateController.ChangeState(GameState.IN_GAME);
        s.Seconds(16f);
        Assert.Equal("00:59", s.Ui.LevelInfoDisplay.killCounter.percentageText.Value);
    }
}
