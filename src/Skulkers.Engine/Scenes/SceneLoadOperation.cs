using Skulkers.Engine.Core;

namespace Skulkers.Engine.Scenes;

/// <summary>An additive, asynchronous load of a build-list scene.</summary>
public sealed class SceneLoadOperation : SceneOperation
{
    internal SceneLoadOperation(Scene scene, BuildListEntry entry, long queuedFrame) : base(scene, queuedFrame) => Entry = entry;

    public BuildListEntry Entry { get; }

    internal enum Stage { Queued, Building, Built }

    internal Stage State { get; set; }

    /// <summary>Parent of the scene's roots until the scene is ready, so nothing wakes up early.</summary>
    internal SceneObject? Holder { get; set; }

    internal IEnumerator<float>? Steps { get; set; }

    internal string Source { get; set; } = "";
}
