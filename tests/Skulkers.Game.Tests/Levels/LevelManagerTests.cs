/*
 * Exercises the rules of a level on the running game: handing out roles, placing characters,
 * deciding win or loss, reviving, and returning characters to their pool. Most tests build a
 * LevelFixture over a tiny map, call Play, and then kill chosen characters directly with Die, so
 * results do not hang on combat. Die is expected to settle the result at once, while the change to
 * END_GAME takes further frames. Role drawing and spawn distances are also tested alone over many
 * seeds or draws.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Levels;

public class LevelManagerTests
{
    /// <summary>
    /// The amounts add up to 5, one role for each start in FiveStarts. Drawing more roles than the
    /// pool holds throws.
    /// </summary>
    const string Roles = """{ "roles": [ { "role": "Sword", "amount": 2 }, { "role": "Hunter", "amount": 3 } ] }""";

    static readonly string[] FiveStarts = ["#########", "#C.C.C..#", "#.......#", "#..C..C.#", "#########"];

    static string FiveCharacters(string settings = Roles) => LevelFixture.Map(settings, FiveStarts);

    /// <summary>
    /// A single start leaves only the player in the count, which is what makes the level special:
    /// the alive count is 1 from the outset.
    /// </summary>
    static string Special(string settings = """{ "roles": [ { "role": "Sword", "amount": 1 } ] }""") =>
        LevelFixture.Map(settings, "#####", "#.C.#", "#####");

    /// <summary>A character of the level scene itself (an ambusher's), which the count leaves out.</summary>
    static Character Outsider(LevelFixture f)
    {
        // The object is moved into the level scene before it gets its Character, so the component
        // is added where an ambusher would live.
        var o = f.World.CreateObject("Ambusher");
        f.World.Scenes.MoveObjectToScene(o, f.Level.SceneObject.Scene);
        return o.AddComponent<Character>();
    }

    [Fact]
    public void The_pool_hands_out_each_role_exactly_its_amount_and_a_short_pool_fails()
    {
        var pool = new[] { new CharacterProperty(Role.Sword, 2), new CharacterProperty(Role.Hunter, 3) };
        // Drawing 5 roles from a pool of 5 must use it up, so the counts hold for each seed and
        // only the order may vary.
        for (int seed = 1; seed <= 20; seed++)
        {
            var roles = RoleHandOut.Draw(pool, 5, new RandomSource(seed));
            Assert.Equal(2, roles.Count(r => r == Role.Sword));
            Assert.Equal(3, roles.Count(r => r == Role.Hunter));
        }
        // A sixth role from a pool of five must throw, not repeat a role.
        Assert.Throws<InvalidOperationException>(() => RoleHandOut.Draw(pool, 6, new RandomSource(1)));

        using var f = new LevelFixture(FiveCharacters());
        f.Level.StartLevel();
        Assert.Equal(2, f.Level.AssignedRoles.Count(r => r == Role.Sword));
        Assert.Equal(3, f.Level.AssignedRoles.Count(r => r == Role.Hunter));
    }

    [Theory]
    [InlineData(Role.Captain)]
    [InlineData(Role.Trapper)]
    public void A_forced_player_role_is_given_to_the_player(Role forced)
    {
        using var f = new LevelFixture(FiveCharacters());
        var level = f.Level;
        // Neither forced role is in the level's own list, so the player can only have got it from
        // playerRole. Both fields have to be set before StartLevel, which gives out the roles.
        level.isForcePlayerRole = true;
        level.playerRole = forced;
        level.StartLevel();
        Assert.Equal(forced, level.Player!.Role);
        Assert.True(level.Player.CanKill);
    }

    [Fact]
    public void A_level_spawns_one_character_per_start_with_the_player_among_them_and_counts_them()
    {
        // Collects the slots the player was given over 12 seeds. A fixed slot would leave one
        // entry here, and the last assertion asks for at least three.
        var playerSlots = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new LevelFixture(FiveCharacters(), seed: seed);
            var level = f.Level;
            Assert.Equal(5, level.Characters.Length);
            Assert.Equal(5, level.CharacterAliveCount);
            Assert.Equal(5, level.TotalCharacter);
            Assert.False(level.IsSpecialLevel);
            int slot = Array.IndexOf(level.Characters, level.Player);
            playerSlots.Add(slot);
            for (int i = 0; i < 5; i++)
            {
                var c = level.Characters[i];
                Assert.Equal("Character " + i, c.SceneObject.Name);
                Assert.Equal(level.characterPositions[i].Position.X, c.Transform.Position.X, 2);
                Assert.Equal(180f, c.Transform.EulerAngles.Y, 1);
                Assert.True(c.SceneObject.ActiveSelf && c.IsAlive && !c.IsOutsider);
            }
        }
        Assert.True(playerSlots.Count >= 3, "the player's start slot is drawn at random");
    }

    [Fact]
    public void Killing_the_last_pooled_AI_wins_even_with_ambushers_alive()
    {
        using var f = new LevelFixture(FiveCharacters());
        f.Play();
        var level = f.Level;
        var ambusher = Outsider(f);
        foreach (var c in level.Characters)
        {
            if (c == level.Player) continue;
            // Checked before each of the four deaths, so the win has to come with the last one and
            // not earlier.
            Assert.Equal(LevelResult.NotDecided, level.Result);
            c.Die(level.Player);
        }
        // Only the player is left in the count; the living ambusher was never part of it.
        Assert.Equal(1, level.CharacterAliveCount);
        Assert.Equal(LevelResult.Win, level.Result);
        Assert.True(ambusher.IsAlive);
        f.StepUntil(() => f.State == GameState.END_GAME, 60);
    }

    [Fact]
    public void A_special_level_is_won_by_an_ambushers_death_and_lost_for_good_by_the_players()
    {
        using (var f = new LevelFixture(Special()))
        {
            f.Play();
            Assert.True(f.Level.IsSpecialLevel);
            Assert.Equal(1, f.Level.CharacterAliveCount);
            // The count was 1 before this death and stays out of it, so the win must come from the
            // outsider dying, not from the number left.
            Outsider(f).Die(f.Level.Player);
            Assert.Equal(LevelResult.Win, f.Level.Result);
        }
        using (var f = new LevelFixture(Special()))
        {
            f.Play();
            // The cast gives the bare null a type and so picks the overload of Die that takes a
            // character. Here nobody is named as the killer.
            f.Level.Player!.Die((Skulkers.Game.Characters.Character?)null);
            // The count is still 1, so going on to the win test after the loss would turn it into a win.
            Assert.Equal(LevelResult.Lose, f.Level.Result);
            Assert.Equal(LevelResult.Lose, f.Level.CheckGameResult());
        }
    }

    [Fact]
    public void A_time_level_is_won_only_by_its_timer_and_the_timer_never_overturns_a_loss()
    {
        // Five Sword roles fill the five starts. The short levelTime lets the timer run out within
        // the frames stepped below.
        const string timed = """{ "isTimeLevel": true, "levelTime": 2, "roles": [ { "role": "Sword", "amount": 5 } ] }""";
        using (var f = new LevelFixture(FiveCharacters(timed)))
        {
            f.Play();
            foreach (var c in f.Level.Characters)
                if (c != f.Level.Player) c.Die(f.Level.Player);
            // With every rival dead a normal level would be won by now; a time level has to wait
            // for its timer.
            Assert.Equal(LevelResult.NotDecided, f.Level.Result);
            f.StepUntil(() => f.Level.Result == LevelResult.Win, 140);
        }
        using (var f = new LevelFixture(FiveCharacters(timed)))
        {
            f.Play();
            f.Level.Player!.Die((Skulkers.Game.Characters.Character?)null);
            Assert.Equal(LevelResult.Lose, f.Level.Result);
            // More frames than the 140 within which the timer wins above, so it has time to run
            // out after the loss.
            f.Step(180);
            Assert.Equal(LevelResult.Lose, f.Level.Result);
            // The totals are checked too: one loss and no win, so the result was neither counted
            // twice nor replaced.
            Assert.Equal(1, f.Game.Stats.LevelsLost);
            Assert.Equal(0, f.Game.Stats.LevelsWon);
        }
    }

    [Fact]
    public void Revive_undecides_the_level_clears_the_weapon_choice_and_brings_the_player_back()
    {
        using var f = new LevelFixture(FiveCharacters());
        f.Play();
        var level = f.Level;
        // Set to a real choice first, so that the -1 after Revive shows a reset and not just a
        // starting value.
        level.playerWeaponIndex = 2;
        level.Player!.Die((Skulkers.Game.Characters.Character?)null);
        Assert.Equal(LevelResult.Lose, level.Result);
        level.Revive();
        Assert.Equal(LevelResult.NotDecided, level.Result);
        Assert.Equal(-1, level.playerWeaponIndex);
        Assert.True(level.Player.IsAlive);
    }

    [Fact]
    public void A_last_rival_who_falls_while_the_player_is_down_makes_the_revived_level_a_win()
    {
        using var f = new LevelFixture(FiveCharacters());
        f.Play();
        var level = f.Level;
        var rivals = level.Characters.Where(c => c != level.Player).ToList();
        // Four rivals, so this kills the first two and leaves rivals[^2] and rivals[^1] for the
        // blows that follow.
        for (int i = 0; i < rivals.Count - 2; i++) rivals[i].Die(level.Player);
        level.Player!.Die(rivals[^1]);
        // A blow that was already on its way lands after the player fell.
        rivals[^2].Die(rivals[^1]);
        Assert.Equal(LevelResult.Lose, level.Result);
        // Five characters less three dead rivals gives 2: the fallen player still counts, and the
        // last rival's death then makes it 1.
        Assert.Equal(2, level.CharacterAliveCount);
        rivals[^1].Die((Character?)null);
        Assert.Equal(1, level.CharacterAliveCount);
        f.StepUntil(() => f.State == GameState.END_GAME, 120);

        f.Game.Revive();
        // No one dies after the revival, so the win has to be found from the count of 1 that is
        // already there.
        f.StepUntil(() => level.Result == LevelResult.Win, 600);
        f.StepUntil(() => f.State == GameState.END_GAME, 120);
    }

    [Fact]
    public void Random_starts_put_the_player_first_and_push_AIs_out_of_its_way()
    {
        const string randomStarts = """{ "isSpawnRandomly": true, "minDistance": 4, "mapSize": 60, "roles": [ { "role": "Sword", "amount": 5 } ] }""";
        using (var f = new LevelFixture(LevelFixture.Map(randomStarts, OpenField(32)), seed: 3))
        {
            // With random starts the player is expected in slot 0; with starts from the map its
            // slot is drawn.
            Assert.Same(f.Level.Player, f.Level.Characters[0]);
            Assert.Equal(5, f.Level.Characters.Distinct().Count());
        }

        // Within 12 degrees of the player's direction nothing lands in the 12 units just inside the player's distance:
        // those draws are pushed 12 units further out. Elsewhere such distances do occur.
        var random = new RandomSource(7);
        // The player is at distance 20 in direction 90, so the band to keep free is above 8 and up
        // to 20, for angles between 78 and 102.
        const float d = 20f, a = 90f;
        int near = 0, elsewhereInBand = 0;
        for (int i = 0; i < 4000; i++)
        {
            float angle = random.Range(0f, 360f);
            float r = SpawnPlacement.AiDistance(angle, a, d, 4f, 60f, random);
            bool inBand = r > d - 12f && r <= d;
            if (angle > a - 12f && angle < a + 12f)
            {
                near++;
                Assert.False(inBand, $"r {r} at angle {angle}");
            }
            else if (inBand) elsewhereInBand++;
        }
        // Guards against an empty proof: enough draws must fall near the player's direction, and
        // the band must really occur in other directions.
        Assert.True(near > 50 && elsewhereInBand > 50);
        // Angles run from 0 to 360 with +Z at 90. A plain arctangent would give -90 for -Z, which
        // would not fit the range drawn above.
        Assert.Equal(90f, SpawnPlacement.AngleOf(Vector3.UnitZ), 3);
        Assert.Equal(270f, SpawnPlacement.AngleOf(-Vector3.UnitZ), 3);
    }

    [Fact]
    public void A_start_with_no_floor_within_fifteen_units_is_an_error_naming_the_level_and_the_position()
    {
        // The map is only 9 by 5 cells, while minDistance asks for starts 180 units out, far
        // beyond any floor. The failure is expected as a logged error, so the fixture is told to
        // accept errors.
        const string far = """{ "isSpawnRandomly": true, "minDistance": 180, "mapSize": 200, "roles": [ { "role": "Sword", "amount": 5 } ] }""";
        using var f = new LevelFixture(LevelFixture.Map(far, FiveStarts), expectErrors: true);
        Assert.Contains(f.Test.Errors, e => e.Contains("Level01") && e.Contains("start position <"));
    }

    [Fact]
    public void Unloading_a_level_gives_its_characters_back_to_the_pool()
    {
        using var f = new LevelFixture(FiveCharacters());
        var pool = LevelPools.Of(f.World).Characters;
        var ais = f.Level.Characters.Where(c => c != f.Level.Player).ToList();
        // Nothing is idle while the level holds its four AIs, so the reload can only reuse them
        // after they have been handed back.
        Assert.Equal(0, pool.IdleCount);
        f.Game.LoadLevel();
        // The state is LOBBY before the reload as well, so it is the loading flag that makes this
        // wait.
        f.StepUntil(() => f.State == GameState.LOBBY && !f.Game.IsLevelLoading);
        // The next level takes the same four back out of the pool: no new characters are made.
        var again = f.Level.Characters.Where(c => c != f.Level.Player).ToList();
        // Compared as sets, since the same characters may come back in other slots.
        Assert.Equal(ais.ToHashSet(), again.ToHashSet());
        // Build index 0 is the Boot scene: pooled characters stay there and so outlive the level
        // scene that is unloaded.
        Assert.All(again, c => Assert.Equal(0, c.SceneObject.Scene.BuildIndex));
    }

    static string[] OpenField(int size)
    {
        // Walls all round and one middle row with five starts. For size 32 that row is 1 + 9 + 21
        // + 1 = 32 letters; size must be at least 11, or the count of dots turns negative.
        var rows = new string[size];
        for (int z = 0; z < size; z++)
            rows[z] = z == 0 || z == size - 1 ? new string('#', size) : "#" + (z == size / 2 ? "C.C.C.C.C" + new string('.', size - 11) : new string('.', size - 2)) + "#";
        return rows;
    }
}
