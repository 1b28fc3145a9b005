/*
 * Runs the game with file watching on over a private copy of the content, edits a level file
 * between frames, and checks what gets reloaded. The one test is a chain: a good edit, a broken
 * edit, a retry and a repaired edit, each starting from the file and scene the last one left. A
 * reload is recognised by a new scene object in slot 1, and the edit by the number of gold
 * pick-ups on the map. The class is itself the log sink, so reported errors can be counted.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Flow;
using Skulkers.Game.LiveReload;
using Skulkers.Game.Tests.ContentChecks;

namespace Skulkers.Game.Tests.LiveReload;

public sealed class LevelFileWatcherTests : ILogSink
{
    const string LevelFile = "levels/level_01.json";
    readonly List<string> errors = new();

    bool ILogSink.AlwaysReceivesErrors => true;

    void ILogSink.Write(in LogEntry entry)
    {
        // Keeps errors only, so the empty and single-entry checks are not upset by other messages.
        if (entry.Level == LogLevel.Error) errors.Add(entry.Message);
    }

    [Fact]
    public void An_edit_reloads_the_level_a_broken_edit_is_shown_and_the_last_good_version_keeps_being_played()
    {
        using var content = new ContentCopy();
        using var world = new World(new WorldOptions { Seed = 4, ContentRoot = content.Root });
        world.Logger.AddSink(this);
        var options = new GameOptions(Headless: true, Autoplay: true, StartScene: "Level01", Watch: true);
        Assert.True(GameBootstrap.Install(world, options));
        var gm = StepUntilLoaded(world, null);
        var watcher = world.Scenes.FindFirst<LevelFileWatcher>()!;
        // Taken before the first edit. The game plays itself here and may pick up gold meanwhile,
        // so later only a drop counts as a failure.
        int coins = gm.Profile.GetGold();
        var first = world.Scenes.GetLoadedScene(1);
        Assert.Equal(2, GoldOnMap(first));

        // Each edit looks for the row as the previous one left it. If the row is not found,
        // Replace returns the text unchanged and the checks that follow fail.
        Save(content, File.ReadAllText(content.PathOf(LevelFile)).Replace("#..w...gg......#", "#..w...g.......#"), 1);
        var second = StepUntilReloaded(world, gm, first);
        Assert.Equal(1, watcher.Reloads);
        Assert.Equal(1, GoldOnMap(second));
        Assert.True(gm.Profile.GetGold() >= coins, "the run's progress is kept");

        Save(content, File.ReadAllText(content.PathOf(LevelFile)).Replace("#..w...g.......#", "#..w...Z.......#"), 2);
        Step(world, 40);
        // After 40 frames the very same scene object must still be loaded: a broken file must not
        // cost the running level.
        Assert.Same(second, world.Scenes.GetLoadedScene(1));
        Assert.Contains("level_01.json was not reloaded", watcher.Problem);
        // Exactly one entry after all those frames, so the problem is logged once and not again on
        // each look at the file.
        Assert.Equal(watcher.Problem, Assert.Single(errors));
        // Emptied so that the later checks see only errors from the retry and the repair.
        errors.Clear();

        // A retry (or any load of the level) builds the last good version, not the broken file.
        gm.LoadLevel();
        var retried = StepUntilReloaded(world, gm, second);
        Assert.Equal(1, GoldOnMap(retried));
        Assert.Empty(errors);

        // The file on disk still holds the broken row, although the level in play was built from
        // the good one, so the repair starts from the Z.
        Save(content, File.ReadAllText(content.PathOf(LevelFile)).Replace("#..w...Z.......#", "#..w..ggg......#"), 3);
        var fixedScene = StepUntilReloaded(world, gm, retried);
        Assert.Equal(3, GoldOnMap(fixedScene));
        Assert.Null(watcher.Problem);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The number n becomes the seconds of the file time, so each save in a test needs a different
    /// one.
    /// </summary>
    static void Save(ContentCopy content, string text, int n)
    {
        content.Write(LevelFile, text);
        // Some file systems keep whole-second times: make each save's time differ.
        File.SetLastWriteTimeUtc(content.PathOf(LevelFile), new DateTime(2030, 1, 1, 0, 0, n, DateTimeKind.Utc));
    }

    static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
    }

    /// <summary>
    /// Waits until loading is over and slot 1 holds a Level01 scene other than the previous one;
    /// null accepts the first. The name alone would not do, since a reloaded level has the same
    /// name. Gives up after 3000 frames with the state in the message.
    /// </summary>
    static GameManager StepUntilLoaded(World world, Scene? previous)
    {
        for (int i = 0; i < 3000; i++)
        {
            world.Step(1f / 60f);
            if (GameManager.Instance is { IsLevelLoading: false } gm && world.Scenes.LoadedCount > 1 &&
                world.Scenes.GetLoadedScene(1) is { Name: "Level01" } scene && !ReferenceEquals(scene, previous))
            {
                // A few more frames let the new scene settle before it is inspected.
                Step(world, 5);
                return gm;
            }
        }
        var w = world.Scenes.FindFirst<LevelFileWatcher>();
        throw new Xunit.Sdk.XunitException($"the level did not load: reloads {w?.Reloads} problem {w?.Problem} scene {(world.Scenes.LoadedCount > 1 ? world.Scenes.GetLoadedScene(1).Name : "-")} same {ReferenceEquals(previous, world.Scenes.LoadedCount > 1 ? world.Scenes.GetLoadedScene(1) : null)} loading {GameManager.Instance?.IsLevelLoading}");
    }

    static Scene StepUntilReloaded(World world, GameManager gm, Scene previous)
    {
        StepUntilLoaded(world, previous);
        return world.Scenes.GetLoadedScene(1);
    }

    /// <summary>
    /// Counts the children of the "Collectibles" root whose names start with "gold". Returns -1 if
    /// there is no such root, which keeps a missing map part distinct from a map with 0 gold.
    /// </summary>
    static int GoldOnMap(Scene scene)
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            var root = scene.GetRoot(i);
            if (root.Name != "Collectibles") continue;
            int gold = 0;
            for (int c = 0; c < root.Transform.ChildCount; c++)
                if (root.Transform.GetChild(c).SceneObject.Name.StartsWith("gold", StringComparison.Ordinal)) gold++;
            return gold;
        }
        return -1;
    }
}
