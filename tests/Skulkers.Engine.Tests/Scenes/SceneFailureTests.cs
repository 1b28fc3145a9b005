/*
 * Checks that a scene load which fails, at whatever point, reports one error and leaves the world
 * as it was. A table of broken scenes is turned into a build list, files and builders by Build,
 * and a theory loads them one by one and compares the error text. Many of the scenes create
 * tripwire objects before the point of failure, and these throw on waking, so an object that was
 * let loose shows up as an extra logged error. The last test checks that a failure does not block
 * the load queued behind it.
 */
using System.Text;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Scenes;

public class SceneFailureTests
{
    // Every broken scene makes objects that would log an error if they ever woke up, before it fails.
    static readonly (string Name, string? File, string Text)[] Scenes =
    [
        ("Broken", null, ""),
        ("Stray", null, ""),
        ("Unregistered", null, ""),
        ("BadLayer", "scenes/bad_layer.json", """{ "objects": [ { "name": "t", "prefab": "tripwire" }, { "name": "x", "layer": 40 } ] }"""),
        ("Missing", "scenes/missing.json", ""),
        ("BadVector", "scenes/bad_vector.json", """{ "objects": [ { "name": "x", "position": [1, "up", 3] } ] }"""),
        ("BadPrefab", "scenes/bad_prefab.json", """{ "objects": [ { "name": "t", "prefab": "tripwire" }, { "name": "x", "prefab": "ghost" } ] }"""),
        ("BadParent", "scenes/bad_parent.json", """{ "objects": [ { "name": "t", "prefab": "tripwire", "parent": "later" }, { "name": "later" } ] }"""),
        ("BadSettings", "scenes/bad_settings.json", """{ "objects": [ { "name": "t", "prefab": "tripwire" }, { "name": "c", "prefab": "crate", "settings": { "coins": "many" } } ] }"""),
        ("BrokenPrefab", "scenes/broken_prefab.json", """{ "objects": [ { "name": "t", "prefab": "tripwire" }, { "name": "b", "prefab": "broken" } ] }"""),
        ("UnknownFormat", "scenes/unknown_format.json", """{ "format": "hex", "cells": [] }"""),
        ("NotJson", "scenes/not_json.json", """{ "objects": [ """),
        ("LateFailure", "scenes/late_failure.json", LateFailure()),
    ];

    /// <summary>Fails after earlier frames have already built part of the scene.</summary>
    static string LateFailure()
    {
        var text = new StringBuilder("""{ "objects": [""");
        // Eighty good objects take indices 0 to 79, which puts the bad prefab at $.objects[80],
        // the path the expected message names. Each item ends in a comma because the bad one
        // always follows.
        for (int i = 0; i < 80; i++) text.Append($$"""{ "name": "t{{i}}", "prefab": "tripwire" },""");
        return text + """{ "name": "x", "prefab": "ghost" } ] }""";
    }

    static ContentWorld Build()
    {
        // Boot takes build index 0, so a scene's index is its place in the table plus one. That is
        // why the message for Broken says build index 1. A null file makes a builder scene, any
        // other a data scene.
        var list = new StringBuilder("""{ "scenes": [ { "name": "Boot", "kind": "builder" }""");
        foreach (var (name, file, _) in Scenes)
            list.Append(file == null ? $$""", { "name": "{{name}}", "kind": "builder" }""" : $$""", { "name": "{{name}}", "kind": "data", "path": "{{file}}" }""");
        var w = new ContentWorld(list + " ] }");
        // Missing stays in the build list but its file is not written, so its load finds no such
        // file.
        foreach (var (name, file, text) in Scenes)
            if (file != null && name != "Missing") w.Write(file, text);
        // The prefab names used in the scene files have to be registered before a load starts, or
        // scenes meant to fail for another reason would fail on an unknown prefab.
        TestPrefabs.RegisterAll(PrefabRegistry.For(w.World));
        // Leaves a parent, a child and a prefab instance behind before it throws, so the cleanup
        // has to deal with all three. The name Unregistered gets no builder here, which is the
        // failure its row expects.
        w.World.Scenes.Builders.Register("Broken", ctx =>
        {
            var root = ctx.Create("root");
            root.AddComponent<Tripwire>();
            ctx.Create("child", root.Transform).AddComponent<Tripwire>();
            ctx.Instantiate("tripwire");
            throw new InvalidOperationException("builder blew up");
        });
        w.World.Scenes.Builders.Register("Stray", ctx =>
        {
            // Made without the context: still held back and still cleaned up.
            SceneObject.Create("stray").AddComponent<Tripwire>();
            throw new InvalidOperationException("stray blew up");
        });
        return w;
    }

    /// <summary>
    /// Each row pairs a scene name with text that its error must contain. The data rows spell out
    /// file, JSON path and expectation; the builder rows name the builder and, if it threw, the
    /// exception.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "Broken", "Scene 'Broken' (build index 1) failed to load from builder 'Broken': System.InvalidOperationException: builder blew up" },
        { "Stray", "from builder 'Stray': System.InvalidOperationException: stray blew up" },
        { "Unregistered", "No scene builder named 'Unregistered' is registered" },
        { "BadLayer", "scenes/bad_layer.json: $.objects[1].layer: expected a layer from 0 to 31, found 40." },
        { "BadVector", "scenes/bad_vector.json: $.objects[0].position: expected three numbers [x, y, z] or null, found an array of 3 items." },
        { "Missing", "scenes/missing.json: $: expected a readable scene file, found no such file." },
        { "BadPrefab", "scenes/bad_prefab.json: $.objects[1].prefab: expected the name of a registered prefab, found \"ghost\"." },
        { "BadParent", "scenes/bad_parent.json: $.objects[0].parent: expected the name of an object listed before this one" },
        { "BadSettings", "scenes/bad_settings.json: $.objects[1].settings.coins: expected a whole number, found the string \"many\"." },
        { "BrokenPrefab", "scenes/broken_prefab.json: $.objects[1]: expected prefab 'broken' to build, found prefab blew up." },
        { "UnknownFormat", "scenes/unknown_format.json: $.format: expected one of the scene formats objects, found the string \"hex\"." },
        { "NotJson", "scenes/not_json.json: $: expected well-formed JSON (line 1" },
        { "LateFailure", "scenes/late_failure.json: $.objects[80].prefab: expected the name of a registered prefab" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_logs_one_error_naming_its_source_and_leaves_nothing_behind(string scene, string message)
    {
        using var w = Build();
        var scenes = w.World.Scenes;
        var op = scenes.LoadSceneAsync(scene);
        // The cap turns a load that does not finish into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < 10 && !op.IsDone; i++) w.Step();
        // The extra frames give a surviving object time to wake; a Tripwire among them would add a
        // second error and break the check on w.Errors.
        w.Step(2);

        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Contains(message, op.Error);
        Assert.Equal([op.Error!], w.Errors);
        Assert.False(op.Scene.IsLoaded);
        Assert.Equal(0, op.Scene.RootCount);
        // The one scene still loaded is the boot scene. Its root count of 0 also shows that the
        // object Stray made without the context did not end up there.
        Assert.Equal(1, scenes.LoadedCount);
        Assert.Equal(0, scenes.BootScene.RootCount);
        Assert.Same(scenes.BootScene, scenes.ActiveScene);
    }

    [Fact]
    public void After_a_failed_load_the_next_one_still_runs()
    {
        using var w = Build();
        var failed = w.World.Scenes.LoadSceneAsync("Broken");
        // Files are read when their load starts, so a mended file loads.
        w.Write("scenes/bad_layer.json", """{ "objects": [ { "name": "ok" } ] }""");
        var fine = w.World.Scenes.LoadSceneAsync("BadLayer");
        // Both loads were queued before this, and four frames are enough to run them one after the
        // other.
        w.Step(4);

        Assert.True(failed.Failed);
        Assert.True(fine.IsDone && !fine.Failed, fine.Error);
        // Counts the boot scene and the mended one.
        Assert.Equal(2, w.World.Scenes.LoadedCount);
        Assert.Single(w.Errors);
    }
}
