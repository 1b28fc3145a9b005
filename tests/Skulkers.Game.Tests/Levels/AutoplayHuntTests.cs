using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.Levels;

public class AutoplayHuntTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_bot_clears_the_first_level_through_the_stick_and_the_touch(int seed)
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level_01.json"));
        using var f = new LevelFixture(json, seed: seed);
        f.World.CreateObject("Autoplay").AddComponent<AutoplayBot>();
        f.StepUntil(() => f.State == GameState.END_GAME, 60 * 120);
        Assert.Equal(LevelResult.Win, f.Level.Result);
        Assert.True(f.Level.Player!.IsAlive);
        Assert.Equal(1, f.Level.CharacterAliveCount);
    }
}
