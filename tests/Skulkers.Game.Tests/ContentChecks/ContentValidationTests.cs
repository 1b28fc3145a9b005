/*
 * Checks the content validator from both sides: the shipped content must pass with no file left
 * unchecked, and a copy broken in one known way must yield a problem at the right file and place.
 * Validate prepares a headless world on a content folder and returns the report. The Broken table
 * feeds one test with single faults, another test combines faults to pin their order, and the last
 * shows how a scene builder adds rules for its own data file.
 */
using System.Text.Json.Nodes;
using Skulkers.Engine.Assets.Validation;
using Skulkers.Engine.Core;
using Skulkers.Game.ContentChecks;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.ContentChecks;

/// <summary>
/// To cover a new rule, add a row to Broken that breaks just that rule, since the test that reads
/// the table rejects problems in any other file.
/// </summary>
public class ContentValidationTests
{
    /// <summary>
    /// Validates the content under contentRoot, or the world's default content when it is null. The
    /// world is disposed on return, so callers may use only the report.
    /// </summary>
    static ContentReport Validate(string? contentRoot = null)
    {
        using var world = new World(new WorldOptions { ContentRoot = contentRoot });
        // The validator is given nothing but the world, so the game's setup has to be done on it
        // first.
        GameBootstrap.Prepare(world, new GameOptions(Headless: true));
        return GameContentValidator.Validate(world);
    }

    /// <summary>A data file with no rule gets only its syntax checked: register it in GameContentRules with its ranges.</summary>
    [Fact]
    public void The_shipped_content_has_no_problem_and_every_data_file_has_its_checks()
    {
        var report = Validate();
        // The joined problems are the failure message, so a failing run lists each one instead of
        // just saying false.
        Assert.True(report.IsClean, string.Join("\n", report.Problems));
        // A file without a rule does not make the report unclean, so the list of unchecked files
        // needs its own assertion.
        Assert.Empty(report.Unchecked);
    }

    /// <summary>
    /// Each row breaks a fresh copy. The place must match exactly, while the last text need only
    /// occur in the message. SetCells and $.map count from 0, the words in brackets from 1: cell
    /// (4, 4) becomes $.map[4] (row 5, column 5). The line is 1 because ContentCopy writes an
    /// edited file back as unindented JSON, all on one line.
    /// </summary>
    public static TheoryData<string, Action<ContentCopy>, string, string, string> Broken => new()
    {
        // case, how the copy is broken, the file named, where in it, what the message says was expected
        { "build list syntax", c => c.Write("build.json", "{ \"scenes\": [ {\"name\": \"Boot\", \"kind\": \"builder\"}, ]"), "build.json", "$", "line 1" },
        { "build list unknown builder", c => c.Edit("build.json", j => j["scenes"]![1]!["builder"] = "NoSuchGame"), "build.json", "$.scenes[1]", "scene builder" },
        { "build list without hunter levels", c => c.Edit("build.json", j => { var s = j["scenes"]!.AsArray(); while (s.Count > 2) s.RemoveAt(2); }), "build.json", "$.scenes", "at least one hunter level" },
        { "level file missing", c => c.Delete("levels/level_03.json"), "levels/level_03.json", "$", "readable" },
        { "unknown map letter", c => c.SetCells("levels/level_01.json", (4, 4, 'z')), "levels/level_01.json", "$.map[4] (row 5, column 5, line 1)", "map letter" },
        { "cell size", c => c.Edit("levels/level_01.json", j => j["cellSize"] = 0.1), "levels/level_01.json", "$.cellSize", "cell size" },
        { "wall height", c => c.Edit("levels/level_02.json", j => j["wallHeight"] = 500), "levels/level_02.json", "$.wallHeight", "wall height" },
        { "map size", c => c.Edit("levels/level_01.json", j => j["map"]![0] = new string('#', 300)), "levels/level_01.json", "$.map", "128" },
        { "more starts than roles", c => c.Edit("levels/level_01.json", j => j["level"]!["roles"]![0]!["amount"] = 2), "levels/level_01.json", "$.level.roles", "at least 4 characters" },
        { "start walled off", c => c.SetCells("levels/level_01.json", (7, 12, '#'), (9, 12, '#'), (8, 11, '#'), (8, 13, '#')), "levels/level_01.json", "$.map[8] (row 9, column 13, line 1)", "can walk to" },
        { "negative level time", c => c.Edit("levels/level_01.json", j => j["level"]!["levelTime"] = -5), "levels/level_01.json", "$.level.levelTime", "0 to 3600" },
        { "unknown level role", c => c.Edit("levels/level_01.json", j => j["level"]!["roles"]![0]!["role"] = "Wizard"), "levels/level_01.json", "$.level.roles[0].role", "CatMan" },
        { "level time on a level won by eliminating", c => c.Edit("levels/level_01.json", j => j["level"]!["levelTime"] = 20), "levels/level_01.json", "$.level.levelTime", "unless isTimeLevel" },
        { "random spawns nearer than the nearest", c => c.Edit("levels/level_11.json", j => j["level"]!["minDistance"] = 100), "levels/level_11.json", "$.level.minDistance", "no larger than mapSize" },
        { "pot walled into a corner", c => c.SetCells("levels/level_01.json", (1, 1, 'P'), (1, 2, '#'), (2, 1, '#')), "levels/level_01.json", "$.map[1] (row 2, column 2, line 1)", "breakable with floor beside it" },
        { "loop pool past the last level", c => c.Edit("data/flow/schedule.json", j => j["loopLevelMin"] = 99), "data/flow/schedule.json", "$.loopLevelMin", "hunter level number from 1 to" },
        { "schedule without bonus steps", c => c.Edit("data/flow/schedule.json", j => j["bonusStepInterstitial"] = new JsonArray()), "data/flow/schedule.json", "$.bonusStepInterstitial", "at least one step" },
        { "ray count", c => c.Edit("data/roles/sword.json", j => j["cone"]!["rayCount"] = 100000), "data/roles/sword.json", "$.cone.rayCount", "at most 256" },
        { "role value of the wrong type", c => c.Edit("data/roles/sword.json", j => j["speed"] = "fast"), "data/roles/sword.json", "$.speed", "number" },
        { "role file under another name", c => c.Edit("data/roles/sword.json", j => j["role"] = "hunter"), "data/roles/sword.json", "$.role", "file name" },
        { "negative respawn time", c => c.Edit("data/collectibles/gold.json", j => j["respawnTime"] = -1), "data/collectibles/gold.json", "$.respawnTime", "zero or more" },
        { "reward paying nonsense", c => c.Edit("data/rewards/end_game.json", j => j["datas"]![0]!["numberWin"] = 0), "data/rewards/end_game.json", "$.datas[0].numberWin", "1 to 100" },
        { "reward table missing", c => c.Delete("data/rewards/end_game.json"), "data/rewards/end_game.json", "$", "readable" },
        { "leaderboard paying debts", c => c.Edit("data/rewards/leaderboard.json", j => j["listRewardGolds"]![1] = -50), "data/rewards/leaderboard.json", "$.listRewardGolds[1]", "0 to 100000" },
        { "wheel short of a slice", c => c.Edit("data/wheel/lucky_wheel.json", j => j["listDataRewards"]!.AsArray().RemoveAt(7)), "data/wheel/lucky_wheel.json", "$.listDataRewards", "8 slices" },
        { "wheel milestone after no wins", c => c.Edit("data/wheel/lucky_wheel.json", j => j["listDataReceiveFrees"]![1]!["numberWin"] = 0), "data/wheel/lucky_wheel.json", "$.listDataReceiveFrees[1].numberWin", "1 to 100" },
        { "ad card duration", c => c.Edit("data/rewards/ad_network.json", j => j["cardSeconds"] = 500), "data/rewards/ad_network.json", "$.cardSeconds", "1 to 60" },
        { "red light contestants", c => c.Edit("data/minigames/redlight.json", j => j["contestants"] = 0), "data/minigames/redlight.json", "$.contestants", "1 to 200" },
        { "red light field", c => c.Edit("data/minigames/redlight.json", j => j["finishLineZ"] = -5), "data/minigames/redlight.json", "$.finishLineZ", "beyond startZ" },
        { "unknown prop kind", c => c.Edit("levels/level_01.json", j => j["props"] = JsonNode.Parse("""{ "Z": { "kind": "trampoline" } }""")), "levels/level_01.json", "$.props.Z.kind", "one of pot" },
        { "prop setting out of range", c => c.Edit("levels/level_01.json", j => j["props"] = JsonNode.Parse("""{ "Z": { "kind": "cannon", "force": 1000 } }""")), "levels/level_01.json", "$.props.Z.force", "a force in (0, 60]" },
        { "setting the kind does not take", c => c.Edit("levels/level_01.json", j => j["props"] = JsonNode.Parse("""{ "Z": { "kind": "pot", "interval": 3 } }""")), "levels/level_01.json", "$.props.Z.interval", "only settings a pot takes" },
        { "teleport hole without a partner", c => c.SetCells("levels/level_01.json", (4, 4, '7')), "levels/level_01.json", "$.map", "row 5, column 5, line 1" },
        { "designated trapper in a hunter level", c => c.SetCells("levels/level_01.json", (4, 4, 'T')), "levels/level_01.json", "$.map[4] (row 5, column 5, line 1)", "only the fire-fighting level" },
        { "burnable that never burns out", c => c.Edit("levels/level_01.json", j => j["props"] = JsonNode.Parse("""{ "Z": { "kind": "burnable", "resistance": 0 } }""")), "levels/level_01.json", "$.props.Z.resistance", "1 to 60 seconds" },
        { "prop dropping an unknown pick-up", c =>
            {
                // Takes two steps: this defines Z as a pot with an unknown drop, and the next line
                // puts a Z on the map. The fault is expected at the map cell that uses the prop,
                // not under $.props.
                c.Edit("levels/level_01.json", j => j["props"] = JsonNode.Parse("""{ "Z": { "kind": "pot", "drops": [ "diamonds" ] } }"""));
                c.SetCells("levels/level_01.json", (4, 4, 'Z'));
            }, "levels/level_01.json", "$.map[4] (row 5, column 5, line 1)", "drops" },
        { "candy without boxes", c => c.Edit("data/minigames/candy.json", j => j["boxes"] = 0), "data/minigames/candy.json", "$.boxes", "1 to 4" },
        { "candy shape with a stray mark", c => c.Edit("data/minigames/candy.json", j => j["shapes"]![1]!["rows"]![0] = ".....oooxooo....."), "data/minigames/candy.json", "$.shapes[1]", "rows of one length" },
        { "skin table short", c => c.Edit("data/appearance/skins.json", j => j["skins"]!.AsArray().RemoveAt(0)), "data/appearance/skins.json", "$.skins", "one per skin" },
    };

    /// <summary>
    /// The first argument only labels the case in the test output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_named_with_where_and_what_was_expected_and_nothing_else_is_blamed(
        string _, Action<ContentCopy> breakIt, string file, string where, string expected)
    {
        using var content = new ContentCopy();
        // The break must come before Validate, which reads the files from the copy.
        breakIt(content);
        var report = Validate(content.Root);

        Assert.False(report.IsClean);
        // One fault must not spread to other files. With level_03.json deleted, for example, the
        // level file is blamed and not the build list that names it. Assert.All also passes on an
        // empty list, so the checks around it are needed to prove that something was found.
        Assert.All(report.Problems, p => Assert.Equal(file, p.File));
        // One matching problem is enough, so a break may cause further problems within the same
        // file.
        Assert.Contains(report.Problems, p => p.Where == where && p.ToString().Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Breaks four files in two places each and expects all eight problems from one run, so neither
    /// a bad file nor a bad value may end the check early.
    /// </summary>
    [Fact]
    public void Every_fault_is_reported_at_once_across_files_and_within_one()
    {
        using var content = new ContentCopy();
        content.Edit("levels/level_04.json", j =>
        {
            j["cellSize"] = 50;
            j["wallHeight"] = 90;
        });
        // Two unknown letters in different rows must give two problems: cell (1, 1) as row 2,
        // column 2 and cell (2, 2) as row 3, column 3.
        content.SetCells("levels/level_05.json", (1, 1, '?'), (2, 2, '!'));
        content.Edit("data/rewards/end_game.json", j =>
        {
            j["datas"]![0]!["numberWin"] = 0;
            j["datas"]![2]!["numberCoinReplace"] = -10;
        });
        content.Edit("data/collectibles/speed.json", j =>
        {
            j["respawnTime"] = -2;
            j["delayFirstSpawnTime"] = -3;
        });

        // Only file and place are kept, so rewording a message does not break this test.
        var where = Validate(content.Root).Problems.Select(p => p.File + " " + p.Where).ToList();

        // The order counts too. Files come out sorted by path although the levels were broken
        // first, and within speed.json respawnTime precedes delayFirstSpawnTime, so values are not
        // sorted by name. Reordering the checks of one file can therefore fail this test.
        Assert.Equal(
        [
            "data/collectibles/speed.json $.respawnTime",
            "data/collectibles/speed.json $.delayFirstSpawnTime",
            "data/rewards/end_game.json $.datas[0].numberWin",
            "data/rewards/end_game.json $.datas[2].numberCoinReplace",
            "levels/level_04.json $.cellSize",
            "levels/level_04.json $.wallHeight",
            "levels/level_05.json $.map[1] (row 2, column 2, line 1)",
            "levels/level_05.json $.map[2] (row 3, column 3, line 1)",
        ], where);
    }

    /// <summary>A scene builder that reads a data file of its own and brings its checks.</summary>
    sealed class PebblesBuilder : Engine.Scenes.ISceneBuilder, IDataAssetRuleSource
    {
        /// <summary>
        /// Stays empty because the test only validates and never loads the scene.
        /// </summary>
        public void Build(Engine.Scenes.SceneBuildContext context) { }

        /// <summary>
        /// The path is relative to the data folder, whereas reports name the file with data/ in
        /// front. The name "pebbles" becomes the place $.pebbles, and the last argument is the
        /// value shown after "found".
        /// </summary>
        public void AddRules(DataAssetRules rules) =>
            rules.Add<PebblesFixture>("minigames/pebbles.json", (d, check) => check.Require(d.Pebbles > 0, "pebbles", "at least one pebble", d.Pebbles));
    }

    /// <summary>
    /// Runs the same bad file with and without the builder, so the difference in the report can
    /// only come from the builder's rules.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mini_game_brings_the_checks_of_its_own_data_file(bool builderBringsRules)
    {
        using var content = new ContentCopy();
        // Writing does not create folders; this works because the copy already holds minigames
        // with the shipped files.
        content.Write("data/minigames/pebbles.json", """{ "pebbles": 0 }""");
        using var world = new World(new WorldOptions { ContentRoot = content.Root });
        GameBootstrap.Prepare(world, new GameOptions(Headless: true));
        // Has to happen before Validate. The copied build list is not changed to mention Pebbles,
        // so registering the builder is enough to bring its rules.
        if (builderBringsRules) world.Scenes.Builders.Register("Pebbles", new PebblesBuilder());

        var report = GameContentValidator.Validate(world);

        // With no rule the value 0 goes unnoticed: the report is clean and the file is merely
        // listed as unchecked.
        if (!builderBringsRules)
        {
            Assert.True(report.IsClean);
            Assert.Equal(["data/minigames/pebbles.json"], report.Unchecked);
            return;
        }
        // Single fails on none as well as on several, then returns the one problem for the text
        // check.
        var problem = Assert.Single(report.Problems);
        Assert.Equal("data/minigames/pebbles.json: $.pebbles: expected at least one pebble, found 0.", problem.ToString());
        Assert.Empty(report.Unchecked);
    }

    /// <summary>
    /// The typed form of pebbles.json that the rule receives; the JSON name "pebbles" fills
    /// Pebbles.
    /// </summary>
    public sealed record PebblesFixture(int Pebbles);
}
