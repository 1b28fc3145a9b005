using Skulkers.Engine.Assets;

namespace Skulkers.Engine.Scenes;

/// <summary>
/// A generic scene file: objects in order, each parent listed before its children. For example:
/// <code>
/// { "objects": [
///     { "name": "Room", "position": [0, 0, 10], "rotation": [0, 90, 0], "tag": "Level", "layer": 3 },
///     { "name": "Crate", "prefab": "crate", "parent": "Room", "scale": [2, 2, 2], "settings": { "coins": 5 } },
///     { "name": "Spare", "prefab": "crate", "active": false }
/// ] }
/// </code>
/// A prefab object reads its <c>settings</c> through <c>PrefabContext.ReadSettings</c>.
/// </summary>
public sealed record SceneFileData(List<SceneObjectData> Objects, string? Format = null) : IValidatedAsset
{
    public void Validate(AssetCheck check) =>
        check.Require(Format is null or SceneFormatRegistry.ObjectsFormat, "format", $"\"{SceneFormatRegistry.ObjectsFormat}\"", Format);
}
