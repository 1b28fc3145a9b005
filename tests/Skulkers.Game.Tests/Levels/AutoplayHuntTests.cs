/*
 * Lets the autoplay bot play two content levels to the end and judges the outcome. Each run builds
 * a seeded fixture from the level's JSON, adds the bot to a new object in that world and steps
 * until END_GAME or a step limit.
 */
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.Levels;

public class AutoplayHuntTests
{
    [Fact]
    public void The_bot_clears_the_first_level_through_the_stick_and_the_touch_most_of_the_time()
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "level_01.json"));
        int wins = 0;
        for (int seed = 1; seed <= 4; seed++)
        {
            using var f = new LevelFixture(json, seed: seed);
            f.World.CreateObject("Autoplay").AddComponent<AutoplayBot>();
            f.StepUntil(() => f.State == GameState.END_GAME, 60 * 120);
            // A loss and a run that hits the limit of 7200 steps both count as not won; one such
            // seed in four is tolerated.
            if (f.Level.Result != LevelResult.Win) continue;
            // A win means every pooled AI fell to the player's strikes.
            Assert.True(f.Level.Player!.IsAlive);
            Assert.Equal(1, f.Level.CharacterAliveCount);
            wins++;
        }
        Assert.True(wins >= 3, $"won {wins} of 4");
    }

    [Fact]
    public void The_bot_survives_the_fire_fighting_level_and_puts_fires_out()
    {
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "fire_fighting.json"));
        using var f = new LevelFixture(json, seed: 2, shippedPickups: true);
        f.World.CreateObject("Autoplay").AddComponent<AutoplayBot>();
        var props = new List<Skulkers.Game.LevelObjects.Burnables.BurnableObject>();
        f.World.Scenes.FindAll(props);
        f.StepUntil(() => f.State == GameState.END_GAME, 60 * 90);
        Assert.Equal(LevelResult.Win, f.Level.Result);
        // A fire that went out without dropping gold is not counted.
        int putOut = props.Sum(p => p.internalFires.Count(s => s.IsExtinguished && s.GoldDropped > 0));
        Assert.True(putOut >= 5, $"put out {putOut} fires");
    }
}
