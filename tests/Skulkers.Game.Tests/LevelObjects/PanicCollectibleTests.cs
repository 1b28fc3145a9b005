/*
 * Follows a fleeing pick-up from the start of a level to its capture. One AI is the chaser while
 * the other characters are pinned far off, so the pick-up has a single reason to run. Later the
 * player is put on top of it until it is taken.
 */
using System.Numerics;
using Skulkers.Game.LevelObjects;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.LevelObjects;

public class PanicCollectibleTests
{
    [Fact]
    public void The_rainbow_runs_from_whoever_comes_within_hearing_and_can_still_be_caught()
    {
        using var f = Open(
            "####################",
            "#C................C#",
            "#..................#",
            "#.........q........#",
            "#..................#",
            "#C................C#",
            "####################");
        var rainbow = f.Level.Collectibles.OfType<PanicCollectible>().Single();
        var chaser = AnAI(f);
        var others = f.Level.Characters.Where(c => c != chaser).ToList();
        // Needed again before each frame of the chase, to keep the others from wandering close and
        // becoming the chaser.
        void HoldOthers()
        {
            foreach (var o in others) Hold(o, new Vector3(o.IsPlayer ? 17f : -17f, 0f, -4f));
        }
        f.Game.StartCurrentLevel();
        // The hold sits inside the condition so that everyone is already far away when play begins
        // and the rainbow has not yet been startled.
        f.StepUntil(() =>
        {
            HoldOthers();
            Hold(chaser, new Vector3(17f, 0f, 4f));
            return f.State == Skulkers.Game.Flow.GameState.IN_GAME;
        });
        Assert.True(rainbow.IsAlive);

        // Someone steps up beside it: it bolts and puts distance between them.
        var start = rainbow.Transform.Position;
        var at = start + new Vector3(-2.5f, 0f, 0f);
        for (int i = 0; i < 60; i++)
        {
            HoldOthers();
            Hold(chaser, at);
            f.Step();
            if (i == 20) Assert.Same(chaser, rainbow.Chaser);
        }
        // It began 2.5 units from the chaser, who stays put, so it has to at least double that
        // gap.
        Assert.True(Vector3.Distance(rainbow.Transform.Position, at) > 5f, "fled to " + rainbow.Transform.Position);

        // Run down, it is taken like any pick-up and pays its gold.
        var player = f.Level.Player!;
        int gold = f.Game.Profile.GetGold();
        f.StepUntil(() =>
        {
            // Standing (not held) players pick up: a held one is frozen out of its turn.
            player.CanMove = true;
            // Follows the rainbow at each check, since it may still be running.
            player.SetPosition(rainbow.Transform.Position);
            return !rainbow.IsAlive;
        }, 60);
        Assert.Equal(gold + 20, f.Game.Profile.GetGold());
        Assert.False(rainbow.navMeshAgent!.Enabled);
    }
}
