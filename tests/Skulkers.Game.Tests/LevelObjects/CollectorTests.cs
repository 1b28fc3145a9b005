/*
 * Exercises a character's Collector: how timed and capped resources add up, which pick-up a single
 * Collect call takes, and what reaches the player's profile. The tests share one small map and
 * drive the collector directly through AddResource, Collect and Reset. Frames are stepped just
 * where time matters, at 60 to the second. The last test follows invisibility through to the
 * renderer's materials.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Tests.Levels;

namespace Skulkers.Game.Tests.LevelObjects;

public class CollectorTests
{
    const string Roles = """{ "roles": [ { "role": "Sword", "amount": 2 } ] }""";

    // Player-only key at the left, gold just behind it, speed at the right.
    static readonly string Pickups = LevelFixture.Map(Roles,
        "###########",
        "#C.......C#",
        "#.kg....s.#",
        "###########");

    static Character AnAI(LevelFixture f) => f.Level.Characters.First(c => c != f.Level.Player);

    /// <summary>
    /// Slightly off centre, so the character is within reach without sharing the exact position.
    /// </summary>
    static void StandOn(Character c, Collectible target) => c.Transform.Position = target.Transform.Position + new Vector3(0.2f, 0f, 0f);

    [Fact]
    public void Stacked_timed_pickups_count_while_the_newest_lasts()
    {
        using var f = new LevelFixture(Pickups);
        var collector = Collector.Of(f.Level.Player!);
        var speed = new CollectibleResource(CollectibleType.Speed, 2f, 5f);
        // Each pick-up gives 2 for 5 s. The first runs from 0 to 5 s and the second from 3 to 8 s,
        // yet the total is still 4 at 7 s and drops straight to 0 after 8 s, without passing
        // through 2.
        collector.AddResource(speed);
        f.Step(180); // 3 s
        collector.AddResource(speed);
        Assert.Equal(4f, collector.GetResource(CollectibleType.Speed));
        f.Step(240); // 7 s after the first: the first is past its time but the newer one carries it
        Assert.Equal(4f, collector.GetResource(CollectibleType.Speed));
        f.Step(70);  // past 8 s
        Assert.Equal(0f, collector.GetResource(CollectibleType.Speed));

        var capped = new CollectibleResource(CollectibleType.ReduceDetectRange, 3f, -1f, MaxStack: 1);
        Assert.True(collector.AddResource(capped));
        // At the cap a further add still reports success, but the amount stays 3 instead of 6 and
        // no second processor is made.
        Assert.True(collector.AddResource(capped));
        Assert.Equal(3f, collector.GetResource(CollectibleType.ReduceDetectRange));
        Assert.Single(collector.GetProcessors(capped));
        collector.Reset();
        Assert.Equal(0f, collector.GetResource(CollectibleType.ReduceDetectRange));
    }

    [Fact]
    public void Only_the_nearest_pickup_is_considered_and_an_AI_leaves_a_player_only_one()
    {
        using var f = new LevelFixture(Pickups);
        var key = f.Level.Collectibles.Single(c => c.Parameters.IsOnlyPlayer);
        var gold = f.Level.Collectibles.Single(c => c.Parameters == LevelFixture.Gold);
        var ai = AnAI(f);
        StandOn(ai, key);
        // Key and gold lie 2 units apart, so at 0.7 from the key the gold is 1.3 away on the other
        // side. Both are in reach and the key is nearer.
        ai.Transform.Position = key.Transform.Position + new Vector3(0.7f, 0f, 0f); // gold is 1.3 units away, in reach
        Collector.Of(ai).Collect();
        // The gold must survive too: an AI refused the nearest pick-up does not fall back on the
        // next one.
        Assert.True(key.IsAlive && gold.IsAlive);
        Assert.Equal(0f, Collector.Of(ai).GetResource(CollectibleType.Gold));

        int keysBefore = f.Game.Profile.GetKey(), goldBefore = f.Game.Profile.GetGold();
        var player = f.Level.Player!;
        player.Transform.Position = ai.Transform.Position;
        // From the same spot one call takes one pick-up, the key. The gold becomes the nearest
        // only once the key is gone, hence the second call below.
        Collector.Of(player).Collect();
        Assert.False(key.IsAlive);
        Assert.True(gold.IsAlive);
        Assert.Equal(keysBefore + 1, f.Game.Profile.GetKey());
        Assert.True(f.Game.DataLevel.isKeyCollected || f.Game.PlayerDataManager.GetDataLevel().isKeyCollected);
        Collector.Of(player).Collect();
        Assert.False(gold.IsAlive);
        Assert.Equal(goldBefore + 5, f.Game.Profile.GetGold());

        // An AI's gold only counts in its own collector.
        var speed = f.Level.Collectibles.Single(c => c.Parameters == LevelFixture.Speed);
        StandOn(ai, speed);
        // Given directly, with no pick-up involved, to show that it is the collector's owner that
        // decides whether gold reaches the profile.
        Collector.Of(ai).AddResource(new CollectibleResource(CollectibleType.Gold, 5f));
        Assert.Equal(goldBefore + 5, f.Game.Profile.GetGold());
        Assert.Equal(5f, Collector.Of(ai).GetResource(CollectibleType.Gold));
    }

    [Fact]
    public void A_key_the_player_already_holds_for_the_level_is_hidden_from_the_start()
    {
        using var f = new LevelFixture(Pickups, Stores.AtHunterLevel(1, keyCollected: true));
        // The hidden key stays in the level's list, so it can still be looked up here, and it
        // still counts as spawned.
        var key = f.Level.Collectibles.Single(c => c.Parameters.IsOnlyPlayer);
        Assert.False(key.IsAlive);
        Assert.True(f.Level.IsKeySpawned);
        int keys = f.Game.Profile.GetKey();
        // Standing right on the hidden key must not pay it out a second time.
        f.Level.Player!.Transform.Position = key.Transform.Position;
        Collector.Of(f.Level.Player).Collect();
        Assert.Equal(keys, f.Game.Profile.GetKey());
    }

    [Fact]
    public void Two_invisibility_pickups_restore_the_look_once_when_the_second_ends()
    {
        using var f = new LevelFixture(Pickups);
        var player = f.Level.Player!;
        var renderer = CharacterEffects.MainRenderer(player)!;
        // Remembered before any pick-up and compared by reference, so the end of the effect must
        // bring back this very material and not a lookalike.
        var look = renderer.SharedMaterial;
        var collector = Collector.Of(player);
        var invisible = new CollectibleResource(CollectibleType.Invisible, 1f, 2f, 2);
        collector.AddResource(invisible);
        Assert.NotSame(look, renderer.SharedMaterial);
        f.Step(60);
        collector.AddResource(invisible);
        // 135 frames in, or 2.25 s: the first ended at 2 s and the second runs until 3 s. Had the
        // second saved the already swapped material as the look to restore, the check after 3.25 s
        // would fail.
        f.Step(75); // the first pickup's time is up, the second still runs
        Assert.NotSame(look, renderer.SharedMaterial);
        f.Step(60);
        Assert.Same(look, renderer.SharedMaterial);

        // An AI simply vanishes.
        var ai = AnAI(f);
        var aiRenderer = CharacterEffects.MainRenderer(ai)!;
        var aiLook = aiRenderer.SharedMaterial;
        // For an AI the renderer's material list is emptied instead of swapped, and Reset brings
        // the look back without waiting for the time to run out.
        Collector.Of(ai).AddResource(invisible);
        Assert.Empty(aiRenderer.SharedMaterials);
        Collector.Of(ai).Reset();
        Assert.Same(aiLook, aiRenderer.SharedMaterial);
    }
}
