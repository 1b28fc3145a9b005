namespace Skulkers.Engine.Scenes;

/// <summary>An asynchronous unload: the scene's objects are destroyed on a later frame.</summary>
public sealed class SceneUnloadOperation : SceneOperation
{
    internal SceneUnloadOperation(Scene scene, long queuedFrame) : base(scene, queuedFrame) { }
}
