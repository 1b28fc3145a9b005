using Skulkers.Engine.Core;
using Skulkers.Engine.Routines;

namespace Skulkers.Engine.Scenes;

/// <summary>A scene load or unload in progress. Routines can yield it to wait until it is done.</summary>
public abstract class SceneOperation : IAsyncWait
{
    private protected SceneOperation(Scene scene, long queuedFrame)
    {
        Scene = scene;
        QueuedFrame = queuedFrame;
    }

    /// <summary>The scene being loaded or unloaded.</summary>
    public Scene Scene { get; }

    /// <summary>0 when asked for, 1 when done; a load reaches 0.9 once built and 1 when its objects are awake.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>True when the operation ended without doing its work; <see cref="Error"/> says why.</summary>
    public bool Failed { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Raised once, when the operation is done (failed or not).</summary>
    public event Action<SceneOperation>? Completed;

    /// <summary>Frame the operation was asked for in; work starts on a later frame.</summary>
    internal long QueuedFrame { get; }

    internal void Finish()
    {
        Progress = 1f;
        Complete();
    }

    internal void Fail(string error)
    {
        Failed = true;
        Error = error;
        Complete();
    }

    void Complete()
    {
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error("scenes", $"A completion handler of {Scene.Name}: {e}");
        }
    }
}
