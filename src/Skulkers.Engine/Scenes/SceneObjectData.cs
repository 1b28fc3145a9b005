using System.Numerics;
using System.Text.Json;
using Skulkers.Engine.Assets;

namespace Skulkers.Engine.Scenes;

/// <summary>
/// One object of a generic scene file. Position, rotation (Euler degrees) and scale are local to the parent;
/// fields left out keep what the prefab (or a fresh object) has.
/// </summary>
public sealed record SceneObjectData(
    string Name,
    string? Prefab = null,
    Vector3? Position = null,
    Vector3? Rotation = null,
    Vector3? Scale = null,
    string? Parent = null,
    bool? Active = null,
    string? Tag = null,
    int? Layer = null,
    JsonElement Settings = default) : IValidatedAsset
{
    public void Validate(AssetCheck check)
    {
        check.Require(Name.Trim().Length > 0, "name", "an object name", Name);
        check.Require(Layer is null or >= 0 and <= 31, "layer", "a layer from 0 to 31", Layer);
        check.Require(Tag == null || Tag.Trim().Length > 0, "tag", "a tag name", Tag);
        bool hasSettings = Settings.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null);
        check.Require(!hasSettings || Settings.ValueKind == JsonValueKind.Object, "settings", "an object", Settings);
        check.Require(!hasSettings || Prefab != null, "settings", "settings only on a prefab object (set \"prefab\")");
    }
}
