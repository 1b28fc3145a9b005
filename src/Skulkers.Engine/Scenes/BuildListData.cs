/*
 * Holds the JSON shape of the build list and the rules it must meet. The list record checks what
 * spans entries, namely that there are some and that names differ, while each entry checks its own
 * name and that its path or builder suits its kind.
 */
using Skulkers.Engine.Assets;

namespace Skulkers.Engine.Scenes;

/// <summary>The JSON form of build.json.</summary>
internal sealed record BuildListData(List<BuildListEntryData> Scenes) : IValidatedAsset
{
    public void Validate(AssetCheck check)
    {
        check.Require(Scenes.Count > 0, "scenes", "at least one scene (build index 0 is the boot scene)", "an empty list");
        // Add returns false for a repeated name. Ordinal comparison lets "Arena" and "arena" stand
        // as two scenes.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Scenes.Count; i++)
            check.Require(seen.Add(Scenes[i].Name), $"scenes[{i}].name", "a name no other scene uses", Scenes[i].Name);
    }
}

/// <summary>The JSON form of one build-list entry.</summary>
internal sealed record BuildListEntryData(string Name, SceneKind Kind, string? Path = null, string? Builder = null) : IValidatedAsset
{
    public void Validate(AssetCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(Name), "name", "a scene name", Name);
        if (Kind == SceneKind.Data)
        {
            check.Require(Path != null, "path", "the scene file relative to content/ (required for a data scene)");
            check.Require(ContentPaths.IsSafeRelative(Path), "path", "a relative path inside content/ with forward slashes and no '..'", Path);
            check.Require(Builder == null, "builder", "no builder for a data scene", Builder);
        }
        else
        {
            check.Require(Path == null, "path", "no path for a builder scene", Path);
            // Null is allowed, as BuildList.Parse then falls back to the scene name; a blank
            // string is not.
            check.Require(Builder == null || Builder.Trim().Length > 0, "builder", "a builder name", Builder);
        }
    }
}
