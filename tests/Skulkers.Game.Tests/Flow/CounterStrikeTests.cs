/*
 * Plays the counter-strike level in a walled room with four gunner starts and checks its special
 * rules: the forced role, the drops of a fallen character, the non-stop fire and the team skins.
 * Open builds the level from JSON and returns a fixture, and the tests then start it and step it.
 * The last test also reloads the level to see that its in-game action does not pile up.
 */
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Tests.Levels;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Flow;

public class CounterStrikeTests
{
    /// <summary>
    /// RATE is a placeholder, since the braces of the JSON would clash with plain interpolation.
    /// The invariant culture keeps the decimal point on machines that write 0,5, which would not be
    /// valid JSON.
    /// </summary>
    static LevelFixture Open(float rainbowChance, int displayLevel = 1) => new("""
        { "format": "hunter-level", "controller": "counterStrike",
          "level": { "canAIAttack": false, "roles": [ { "role": "Gunner", "amount": 4 } ], "isForcePlayerRole": true, "playerRole": "Gunner" },
          "counterStrike": { "minGoldDrop": 3, "gold": "gold", "rainbow": "rainbow", "rainbowChance": RATE },
          "map": [
            "################",
            "#C............C#",
            "#..............#",
            "#..............#",
            "#..............#",
            "#..............#",
            "#..............#",
            "#..............#",
            "#..............#",
            "#C............C#",
            "################" ] }
        """.Replace("RATE", rainbowChance.ToString(System.Globalization.CultureInfo.InvariantCulture)), Stores.AtHunterLevel(displayLevel));

    [Fact]
    public void Past_the_third_level_the_shoot_out_skips_the_role_chooser_whose_pick_it_would_override()
    {
        // The level forces the player to Gunner, so a choice made in the role chooser would have
        // no effect.
        using var f = Open(0f, displayLevel: 5);
        f.Game.StartCurrentLevel();
        Assert.Equal(GameState.SHOW_ROLE, f.State);
    }

    /// <summary>
    /// Chances of 0 and 1 take the randomness out, so each case has one certain kind of drop.
    /// </summary>
    [Theory]
    [InlineData(0f, "gold")]
    [InlineData(1f, "rainbow")]
    public void A_fallen_character_scatters_three_drops_plus_one_per_whole_gold_of_the_kind_its_chance_gives(float chance, string kind)
    {
        using var f = Open(chance);
        f.Play();
        var level = Assert.IsType<LevelCounterStrikeManager>(f.Level);
        var ai = level.Characters.First(c => !c.IsPlayer);
        Skulkers.Game.Tests.LevelObjects.HazardFixture.Hold(ai, new System.Numerics.Vector3(0f, 0f, 0f));
        ((Collector)ai.Collector!).AddResource(new CollectibleResource(CollectibleType.Gold, 4.7f));
        // Collectibles may already lie in the level, so only those added after this count are
        // taken as drops.
        int before = level.Collectibles.Count;

        ai.Die((Character?)null);
        var drops = level.Collectibles.Skip(before).ToList();
        // Three basic drops plus the whole part of 4.7 gold, 4, make 7.
        Assert.Equal(7, drops.Count);
        Assert.All(drops, d => Assert.Equal(kind, d.Parameters.Name));
        // A ring of radius 5 round the body, evenly spaced.
        f.Step(80);
        var at = ai.Transform.Position;
        // Each drop's height is set to that of the body, so only the distance along the floor
        // counts, compared to one decimal. The radius is checked for gold only.
        if (kind == "gold")
            Assert.All(drops, d => Assert.Equal(5f, System.Numerics.Vector3.Distance(d.Transform.Position with { Y = at.Y }, at), 1));
    }

    [Fact]
    public void The_player_fires_without_pause_in_the_other_teams_colours_and_the_action_goes_with_the_level()
    {
        var f = Open(0f);
        try
        {
            f.Play();
            var level = (LevelCounterStrikeManager)f.Level;
            var player = level.Player!;
            Assert.Equal(Role.Gunner, player.Role);
            Assert.True(player.CanMoveWhileAttack);
            Assert.Equal(LevelCounterStrikeManager.PlayerSkin, player.skinId);
            Assert.All(level.Characters.Where(c => !c.IsPlayer), c => Assert.Equal(LevelCounterStrikeManager.OtherTeamSkin, c.skinId));
            Assert.Equal("SHOOTER", f.Game.UiController!.UiShowRole.RoleText);
            // No attack key is pressed, so attacking after two frames shows that the player fires
            // unprompted.
            f.Step(2);
            Assert.True(player.IsAttacking);
            var inGame = f.Game.GameStateController.InGameState;
            Assert.Contains(level.InGameAction!, inGame.GetActions());

            // A retry loads the level afresh: the old action is gone and only the new one is attached.
            f.Game.LoadLevel();
            // Loading runs on over later frames, so the state and the loading flag must both
            // settle before the actions are looked at.
            f.StepUntil(() => f.State == GameState.LOBBY && !f.Game.IsLevelLoading);
            Assert.DoesNotContain(inGame.GetActions(), a => a is CounterStrikeInGameAction);
            f.Play();
            // Single fails if the action is missing or attached twice, so it catches both a lost
            // and a doubled one after the retry.
            Assert.Single(inGame.GetActions(), a => a is CounterStrikeInGameAction);
        }
        finally
        {
            f.Dispose();
        }
    }
}
