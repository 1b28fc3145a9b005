using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.PaperHit;

namespace Skulkers.Game.Tests.MiniGames.PaperHit;

public class PaperHitPlayTests
{
    [Theory]
    [InlineData(true, true, LevelResult.Win)]
    [InlineData(true, false, LevelResult.Lose)]
    [InlineData(false, true, LevelResult.Lose)]
    public void Both_taps_good_flips_the_tile_and_wins_one_bad_tap_bounces_it_and_loses(bool aim, bool power, LevelResult expected)
    {
        using var f = new PaperHitFixture();
        f.StartGame();
        Assert.Equal(IngameState.TAP_REGION_SAFE, f.Phase);
        f.AimWhen(aim);
        Assert.Equal(IngameState.TAP_POWER, f.Phase);
        Assert.Equal(aim, f.Controller.isHitSucceed);
        f.PowerWhen(power);
        Assert.Equal(IngameState.ACTION_HIT_PAPER, f.Phase);
        Assert.Equal(power, f.Controller.isPowerSucceed);
        var red = f.Controller.paperCharacter!.objPaperRed!.GetComponent<PaperRed>()!;
        f.StepUntil(() => red.isCollision, 300);
        Assert.Equal(expected == LevelResult.Win, red.IsFlipped);
        f.StepUntil(() => f.State == GameState.END_GAME, 600);
        Assert.Equal(expected, f.Controller.Result);
        if (expected == LevelResult.Win) Assert.True(f.Controller.soldier!.IsDead);
        else Assert.True(f.Controller.paperCharacter.IsDead);
    }
}
