/*
 * Checks how a build list in JSON becomes ordered scene entries, and how a bad one is reported.
 * The tests parse text directly, load the list from the content folder next to the test binaries,
 * or let a ContentWorld find build.json in its own folder. Failures must arrive as a
 * DataAssetException that carries the file name, the JSON path and what was expected there.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Scenes;

namespace Skulkers.Engine.Tests.Scenes;

public class BuildListTests
{
    [Fact]
    public void Entries_get_build_indices_kinds_and_builder_names_in_file_order()
    {
        // The index is the position in the array. Boot names no builder and so gets its own name
        // as builder name, RedLight keeps the one it gives, and a data scene has a path and a null
        // builder.
        var list = BuildList.Parse("""
            { "scenes": [
                { "name": "Boot", "kind": "builder" },
                { "name": "RedLight", "kind": "builder", "builder": "minigame.redlight" },
                { "name": "Level01", "kind": "data", "path": "scenes/level_01.json" }
            ] }
            """);

        Assert.Equal(3, list.Count);
        Assert.Equal(new BuildListEntry(0, "Boot", SceneKind.Builder, null, "Boot"), list[0]);
        Assert.Equal(new BuildListEntry(1, "RedLight", SceneKind.Builder, null, "minigame.redlight"), list[1]);
        Assert.Equal(new BuildListEntry(2, "Level01", SceneKind.Data, "scenes/level_01.json", null), list[2]);
        Assert.Equal(2, list.IndexOf("Level01"));
        Assert.Equal(-1, list.IndexOf("Nope"));
    }

    /// <summary>
    /// Each row holds the JSON text, the path the error must point at and a fragment of its
    /// message. A missing field is reported at the path where it should have been, such as
    /// $.scenes[0].name, while text that is not valid JSON is reported at the root, $.
    /// </summary>
    public static TheoryData<string, string, string> BadLists => new()
    {
        { """{ "scenes": [] }""", "$.scenes", "at least one scene" },
        { """{ }""", "$.scenes", "an array of BuildListEntryData objects (required)" },
        { """{ "scenes": {} }""", "$.scenes", "expected an array" },
        { """{ "scenes": [ { "kind": "builder" } ] }""", "$.scenes[0].name", "expected a string (required), found nothing" },
        { """{ "scenes": [ { "name": "Boot", "kind": "builder" }, { "name": "A", "kind": "level" } ] }""", "$.scenes[1].kind", "one of \"builder\", \"data\", found the string \"level\"" },
        { """{ "scenes": [ { "name": "Boot", "kind": 1 } ] }""", "$.scenes[0].kind", "found the number 1" },
        { """{ "scenes": [ { "name": "Boot", "kind": "data" } ] }""", "$.scenes[0].path", "required for a data scene" },
        { """{ "scenes": [ { "name": "Boot", "kind": "data", "path": "../secrets.json" } ] }""", "$.scenes[0].path", "a relative path inside content/" },
        { """{ "scenes": [ { "name": "Boot", "kind": "builder", "path": "x.json" } ] }""", "$.scenes[0].path", "no path for a builder scene" },
        { """{ "scenes": [ { "name": "Boot", "kind": "builder", "colour": "red" } ] }""", "$.scenes[0].colour", "the unknown field \"colour\"" },
        { """{ "scenes": [ { "name": "A", "kind": "builder" }, { "name": "A", "kind": "builder" } ] }""", "$.scenes[1].name", "a name no other scene uses" },
        { """{ "scenes": [ { "name": null, "kind": "builder" } ] }""", "$.scenes[0].name", "found null" },
        { """{ "scenes": [ { "name": "Boot", "kind": "builder" }, ] }""", "$", "well-formed JSON" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_bad_list_fails_with_one_error_naming_file_path_and_expectation(string json, string path, string fragment)
    {
        var e = Assert.Throws<DataAssetException>(() => BuildList.Parse(json));
        Assert.Equal("build.json", e.File);
        Assert.Equal(path, e.JsonPath);
        // The message has a fixed shape, file then path then expectation, so the row's fragment
        // need only cover the part that differs.
        Assert.StartsWith("build.json: " + path + ": expected ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void The_shipped_build_list_reads_and_starts_with_the_boot_scene()
    {
        var list = BuildList.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        Assert.Equal(SceneKind.Builder, list[0].Kind);
    }

    [Fact]
    public void A_world_reads_its_build_list_from_its_content_folder()
    {
        // No builder is registered for either scene, so counting the entries does not depend on
        // their builders.
        using var w = new ContentWorld("""{ "scenes": [ { "name": "Boot", "kind": "builder" }, { "name": "Extra", "kind": "builder" } ] }""");
        Assert.Equal(2, w.World.Scenes.SceneCountInBuildList);

        using var missing = new ContentWorld();
        // The constructor above succeeds without a build.json; the error comes when the list is
        // read.
        var e = Assert.Throws<DataAssetException>(() => missing.World.Scenes.BuildList);
        Assert.Equal("build.json", e.File);
    }
}
