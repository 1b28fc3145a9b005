namespace Skulkers.Engine.Scenes;

/// <summary>How a build-list scene is made.</summary>
public enum SceneKind
{
    /// <summary>Code registered by name in the <see cref="SceneRegistry"/>.</summary>
    Builder,

    /// <summary>A scene file under content/, read by the loader for its format.</summary>
    Data,
}
