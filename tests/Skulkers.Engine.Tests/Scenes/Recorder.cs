using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Scenes;

/// <summary>Writes "object.Callback" lines into a journal; the journal is found through <see cref="Journal"/>.</summary>
public class Recorder : Behaviour
{
    /// <summary>Shared per thread: tests run in parallel, each on its own thread.</summary>
    [ThreadStatic] public static List<string>? Journal;

    void Note(string what) => Journal?.Add($"{SceneObject.Name}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

[ExecutionOrder(-100)]
public sealed class EarlyRecorder : Recorder
{
}

/// <summary>Throws when it wakes up, to show which objects were allowed to wake.</summary>
public sealed class Tripwire : Behaviour
{
    protected internal override void Awake() => throw new InvalidOperationException($"{SceneObject.Name} woke up");
}
