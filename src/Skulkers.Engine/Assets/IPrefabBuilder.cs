using Skulkers.Engine.Core;

namespace Skulkers.Engine.Assets;

/// <summary>Builds one kind of object tree (a character, a prop, a screen) from code.</summary>
public interface IPrefabBuilder
{
    /// <summary>Builds a fresh tree and returns its root, made with <see cref="PrefabContext.CreateRoot"/>.</summary>
    SceneObject Build(PrefabContext context);
}
