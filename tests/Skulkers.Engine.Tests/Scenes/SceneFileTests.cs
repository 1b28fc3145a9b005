/*
 * Checks how scene files turn into objects, over how many frames, and how other file formats join
 * in. WithFiles writes the given files into a temporary content folder and lists them as scenes 1,
 * 2 and so on, after which a test loads one by index and steps the world until it is done. Names
 * come back as a tree of paths, and wake-up order comes back through the journal that recorders on
 * the prefabs write to. The two small formats at the end stand beside the generic one and are
 * chosen by file extension or by a field in the file.
 */
using System.Numerics;
using System.Text;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;

namespace Skulkers.Engine.Tests.Scenes;

public class SceneFileTests
{
    /// <summary>A world whose build list is the boot scene then one data scene per file.</summary>
    static ContentWorld WithFiles(List<string> journal, params (string Path, string Text)[] files)
    {
        // The journal is a static per thread, so it has to be set on the test's own thread before
        // any object wakes.
        Recorder.Journal = journal;
        var entries = new StringBuilder("""{ "scenes": [ { "name": "Boot", "kind": "builder" }""");
        // The first file becomes S1 with build index 1, because Boot holds index 0.
        for (int i = 0; i < files.Length; i++) entries.Append($$""", { "name": "S{{i + 1}}", "kind": "data", "path": "{{files[i].Path}}" }""");
        var w = new ContentWorld(entries + " ] }");
        foreach (var (path, text) in files) w.Write(path, text);
        TestPrefabs.RegisterAll(PrefabRegistry.For(w.World));
        return w;
    }

    static Scene LoadReady(ContentWorld w, int buildIndex)
    {
        var op = w.World.Scenes.LoadSceneAsync(buildIndex);
        // Stops after ten frames, so this helper suits small scenes; the assertion then shows the
        // load's own error text.
        for (int i = 0; i < 10 && !op.IsDone; i++) w.Step();
        Assert.True(op.IsDone && !op.Failed, op.Error);
        return op.Scene;
    }

    [Fact]
    public void A_generic_scene_file_builds_objects_prefabs_and_their_settings()
    {
        var journal = new List<string>();
        using var w = WithFiles(journal, ("scenes/room.json", """
            { "objects": [
                { "name": "Room", "position": [10, 0, 0], "rotation": [0, 90, 0], "tag": "Room", "layer": 3 },
                { "name": "Lamp", "parent": "Room", "position": [0, 2, 1], "scale": [2, 2, 2] },
                { "name": "Crate A", "prefab": "crate", "parent": "Room", "settings": { "coins": 5, "colour": "red" } },
                { "name": "Hidden", "prefab": "crate", "active": false },
                { "name": "Boss", "prefab": "controller" }
            ] }
            """));

        var scene = LoadReady(w, 1);

        // Objects keep file order and sit under their parents. The crate prefab adds its own Lid
        // child, also when the crate is inactive.
        Assert.Equal(["Room", "Room/Lamp", "Room/Crate A", "Room/Crate A/Lid", "Hidden", "Hidden/Lid", "Boss"], ContentWorld.Tree(scene));
        var room = scene.GetRoot(0);
        Assert.Equal(("Room", 3), (room.Tag, room.Layer));
        var lamp = room.Transform.GetChild(0);
        // A yaw of +90 turns the lamp's local +Z offset into +X.
        Assert.True(Vector3.Distance(new Vector3(11, 2, 0), lamp.Position) < 1e-4f, lamp.Position.ToString());
        Assert.Equal(new Vector3(2, 2, 2), lamp.LossyScale);
        Assert.Equal(new CrateSettings(5, "red"), room.Transform.GetChild(1).SceneObject.GetComponent<Crate>()!.Settings);
        // Hidden gave no settings and gets the defaults. Being inactive, it is built but leaves no
        // lines in the journal.
        var hidden = scene.GetRoot(1);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(new CrateSettings(), hidden.GetComponent<Crate>()!.Settings);
        // Boss is last in the file but wakes and starts first, so waking does not simply follow
        // file order. Both objects have woken before either one starts.
        Assert.Equal(["Boss.Awake", "Boss.OnEnable", "Crate A.Awake", "Crate A.OnEnable", "Boss.Start", "Crate A.Start"], journal);
    }

    [Fact]
    public void A_big_scene_builds_over_several_frames_with_rising_progress_and_wakes_at_once()
    {
        var objects = new StringBuilder("""{ "objects": [""");
        for (int i = 0; i < 100; i++) objects.Append(i == 0 ? "" : ",").Append($$"""{ "name": "c{{i}}", "prefab": "crate" }""");
        var journal = new List<string>();
        using var w = WithFiles(journal, ("scenes/big.json", objects + "] }"));

        var op = w.World.Scenes.LoadSceneAsync(1);
        var seen = new List<float>();
        // The world builds one step per frame here, so progress is sampled once a frame. The limit
        // of 20 keeps a stuck load from looping for ever.
        while (!op.IsDone && seen.Count < 20)
        {
            w.Step();
            seen.Add(op.Progress);
            // No object may wake while the load is unfinished, however many are already built.
            if (!op.IsDone) Assert.Empty(journal);
        }

        Assert.True(op.IsDone);
        Assert.True(seen.Count >= 4, string.Join(", ", seen));
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1], string.Join(", ", seen));
        Assert.Equal(100, op.Scene.RootCount);
        // A hundred crates write three lines each: Awake, OnEnable and Start.
        Assert.Equal(300, journal.Count);
    }

    [Fact]
    public void A_step_budget_makes_the_frames_a_load_takes_independent_of_the_machine()
    {
        var objects = new StringBuilder("""{ "objects": [""");
        for (int i = 0; i < 60; i++) objects.Append(i == 0 ? "" : ",").Append($$"""{ "name": "c{{i}}", "prefab": "crate" }""");
        // Loads the same scene in a fresh world and returns the frames it took, so the runs share
        // no state and can be compared.
        int Frames(int stepsPerFrame)
        {
            var journal = new List<string>();
            using var w = WithFiles(journal, ("scenes/big.json", objects + "] }"));
            w.World.Scenes.Loader.FrameBudgetMilliseconds = 1e9; // a huge time slice: only the step budget may limit
            w.World.Scenes.Loader.StepsPerFrame = stepsPerFrame;
            var op = w.World.Scenes.LoadSceneAsync(1);
            int frames = 0;
            while (!op.IsDone && frames < 500)
            {
                w.Step();
                frames++;
            }
            Assert.True(op.IsDone);
            return frames;
        }
        int oneStep = Frames(1);
        Assert.Equal(oneStep, Frames(1));
        // A budget of 1000 steps must need fewer frames than one step per frame; otherwise the
        // setting would have no effect.
        Assert.True(oneStep > Frames(1000), oneStep.ToString());
    }

    sealed class GridFormat : ISceneFormat
    {
        public IEnumerable<float> Build(SceneBuildContext context, SceneSource source)
        {
            // Dropping empty entries removes the one after the final line break. A blank row in
            // the middle would go too and move later rows up by one z.
            var lines = source.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Row is z and column is x, so "#.#" over ".#." gives walls at 0,0 then 2,0 then 1,1,
            // the order the test expects.
            for (int z = 0; z < lines.Length; z++)
                for (int x = 0; x < lines[z].Length; x++)
                    if (lines[z][x] == '#') context.Create($"wall {x},{z}").Transform.Position = new Vector3(x, 0, z);
            yield return 1f;
        }
    }

    sealed record MarkerFile(string Format, List<string> Markers);

    sealed class MarkerFormat : ISceneFormat
    {
        public IEnumerable<float> Build(SceneBuildContext context, SceneSource source)
        {
            // As an iterator, this body runs when the result is enumerated, not when Build is
            // called.
            foreach (var name in source.Read<MarkerFile>().Markers) context.Create(name);
            yield return 1f;
        }
    }

    [Fact]
    public void Other_scene_formats_plug_in_by_extension_or_by_the_format_field()
    {
        using var w = WithFiles(new List<string>(),
            ("scenes/yard.grid", "#.#\n.#.\n"),
            ("scenes/marks.json", """{ "format": "markers", "markers": ["start", "exit"] }"""));
        w.World.Scenes.Formats.Register("grid", new GridFormat(), ".grid");
        // Registered without an extension, so marks.json reaches it through its "format" field,
        // while yard.grid is matched by its ending.
        w.World.Scenes.Formats.Register("markers", new MarkerFormat());

        var yard = LoadReady(w, 1);
        Assert.Equal(["wall 0,0", "wall 2,0", "wall 1,1"], ContentWorld.Tree(yard));
        Assert.Equal(new Vector3(2, 0, 0), yard.GetRoot(1).Transform.Position);
        Assert.Equal(["start", "exit"], ContentWorld.Tree(LoadReady(w, 2)));
    }
}
