/*
 * Loads JSON data files from a temporary content world into records, and pins down both the values
 * that come out and the errors that malformed files raise. Most tests write text under data/, load
 * it by a path relative to that folder, then compare records or inspect the exception. The first
 * test goes through the static DataAssets after making its world current, while the others ask
 * DataAssetStore for the store of a given world. Loaded tables are cached per path, so a rewritten
 * file shows up after the store is cleared.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tests.Scenes;

namespace Skulkers.Engine.Tests.Assets;

public class DataAssetTests
{
    public enum Reach { Melee, Ranged }

    /// <summary>
    /// Prices may be left out of a file because it has a default; the later load of a bare empty
    /// roles array relies on that.
    /// </summary>
    public sealed record RoleTable(List<RoleEntry> Roles, Dictionary<string, int>? Prices = null);

    /// <summary>
    /// Parameters without a default are required fields, and the rest may be omitted, as the Sword
    /// entry does. The order of these parameters is also the order in which the unknown-field
    /// message lists the field names, so moving one changes an expected text below.
    /// </summary>
    public sealed record RoleEntry(string Name, float Range, Reach Reach = Reach.Melee, string? Weapon = null,
        Vector3 Offset = default, Color Tint = default) : IValidatedAsset
    {
        /// <summary>
        /// Runs on a parsed entry and reports under the entry's own path, so 250 in the second role
        /// comes out as $.roles[1].range. Both ends of the range are accepted, and NaN fails the
        /// pattern.
        /// </summary>
        public void Validate(AssetCheck check) => check.Require(Range is >= 0 and <= 100, "range", "a range from 0 to 100", Range);
    }

    /// <summary>
    /// Covers what the reader must accept besides plain values: a comment, camel-case names for the
    /// C# properties, a lower-case enum name, a three-number vector and a hex colour with alpha.
    /// The alpha digits 80 are hexadecimal, hence 128 in the expected colour.
    /// </summary>
    const string GoodRoles = """
        {
          // Comments are allowed for the people who tune these files.
          "roles": [
            { "name": "Sword", "range": 1.5 },
            { "name": "Gunner", "range": 12, "reach": "ranged", "weapon": "pistol", "offset": [0, 1.5, -2], "tint": "#FF000080" }
          ],
          "prices": { "Sword": 0, "Gunner": 500 }
        }
        """;

    [Fact]
    public void A_data_file_reads_into_records_once_and_is_cached()
    {
        using var w = new ContentWorld();
        w.Write("data/roles.json", GoodRoles);
        // The static DataAssets calls below take no world, so one has to be current first.
        w.World.MakeCurrent();

        var roles = DataAssets.Load<RoleTable>("roles.json");
        // Compares the entries rather than the whole table: records compare by value, but a List
        // inside a record compares by reference.
        Assert.Equal([new RoleEntry("Sword", 1.5f), new RoleEntry("Gunner", 12, Reach.Ranged, "pistol", new Vector3(0, 1.5f, -2), Color.FromBytes(255, 0, 0, 128))], roles.Roles);
        Assert.Equal(500, roles.Prices!["Gunner"]);

        // The file changes on disk while the table is cached. The same instance must come back
        // until Clear forces a new read, which then finds no roles.
        w.Write("data/roles.json", """{ "roles": [] }""");
        Assert.Same(roles, DataAssets.Load<RoleTable>("roles.json"));
        DataAssets.Store.Clear();
        Assert.Empty(DataAssets.Load<RoleTable>("roles.json").Roles);
    }

    public static TheoryData<string, string, string> BadFiles => new()
    {
        { """{ "roles": [ { "name": "a", "range": 1 }, { "name": "b", "range": 2 }, { "name": "c", "range": "far" } ] }""",
            "$.roles[2].range", "expected a number, found the string \"far\"" },
        { """{ "roles": [ { "name": "a", "range": 1, "speed": 3 } ] }""",
            "$.roles[0].speed", "expected one of the fields name, range, reach, weapon, offset, tint, found the unknown field \"speed\"" },
        { """{ "roles": [ { "range": 1 } ] }""", "$.roles[0].name", "expected a string (required), found nothing" },
        { """{ "roles": [ { "name": null, "range": 1 } ] }""", "$.roles[0].name", "expected a string, found null" },
        { """{ "roles": [ { "name": "a", "range": 1, "reach": "far" } ] }""", "$.roles[0].reach", "expected one of \"melee\", \"ranged\", found the string \"far\"" },
        { """{ "roles": [ { "name": "a", "range": 1, "reach": 1 } ] }""", "$.roles[0].reach", "found the number 1" },
        { """{ "roles": [ { "name": "a", "range": 1 }, { "name": "b", "range": 250 } ] }""", "$.roles[1].range", "expected a range from 0 to 100, found 250" },
        { """{ "roles": [], "prices": { "a": 1.5 } }""", "$.prices.a", "expected a whole number, found the number 1.5" },
        { """{ "roles": [ { "name": "a", "range": 1, "offset": [1, 2] } ] }""", "$.roles[0].offset", "expected three numbers [x, y, z], found an array of 2 items" },
        { """{ "roles": [ { "name": "a", "range": 1, "tint": "#GG0000" } ] }""", "$.roles[0].tint", "expected a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] from 0 to 1), found the string \"#GG0000\"" },
        { """{ "roles": [ { "name": "a", "range": 1, "tint": [1, 0, 0, 1, 0] } ] }""", "$.roles[0].tint", "found an array of 5 items" },
        { """{ "roles": { } }""", "$.roles", "expected an array of RoleEntry objects, found an object" },
        { """[ 1, 2 ]""", "$", "expected an object (RoleTable), found an array of 2 items" },
        { """{ "roles": [ }""", "$", "expected well-formed JSON (line 1" },
        { "", "$", "expected well-formed JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_malformed_file_throws_one_exception_naming_file_path_and_expectation(string text, string path, string fragment)
    {
        using var w = new ContentWorld();
        w.Write("data/roles.json", text);
        var store = DataAssetStore.For(w.World);

        var e = Assert.Throws<DataAssetException>(() => store.Load<RoleTable>("roles.json"));
        Assert.Equal("data/roles.json", e.File);
        Assert.Equal(path, e.JsonPath);
        // The message has a fixed shape of file, path and expectation; the fragment is then looked
        // for anywhere in it.
        Assert.StartsWith($"data/roles.json: {path}: ", e.Message);
        Assert.Contains(fragment, e.Message);

        // A failure is not cached: the mended file reads.
        w.Write("data/roles.json", GoodRoles);
        Assert.Equal(2, store.Load<RoleTable>("roles.json").Roles.Count);
    }

    [Fact]
    public void Missing_files_and_paths_that_leave_the_data_folder_are_refused()
    {
        using var w = new ContentWorld();
        // Puts a real file just outside the data folder, so refusing "../build.json" can't be
        // mistaken for a missing file.
        w.Write("build.json", "{}");
        var store = DataAssetStore.For(w.World);

        var missing = Assert.Throws<DataAssetException>(() => store.Load<RoleTable>("nope.json"));
        Assert.Equal("data/nope.json: $: expected a readable file, found no such file.", missing.Message);
        // In turn: a step up, a rooted path, a climb hidden behind a subfolder (a/.. is back at
        // data, the next .. leaves it), a backslash and an empty path. Throws matches the exact
        // type, so a subclass of ArgumentException would not pass.
        foreach (var path in new[] { "../build.json", "/etc/passwd", "a/../../build.json", "a\\b.json", "" })
            Assert.Throws<ArgumentException>(() => store.Load<RoleTable>(path));
    }
}
