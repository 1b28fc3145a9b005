using Skulkers.Engine.Assets;

namespace Skulkers.Engine.Scenes;

/// <summary>A generic scene file: objects in order, each parent listed before its children.</summary>
public sealed record SceneFileData(List<SceneObjectData> Objects, string? Format = null) : IValidatedAsset
{
    public void Validate(AssetCheck check) =>
        check.Require(Format is null or SceneFormatRegistry.ObjectsFormat, "format", $"\"{SceneFormatRegistry.ObjectsFormat}\"", Format);
}
