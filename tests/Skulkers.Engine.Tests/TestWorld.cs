using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests;

/// <summary>A world for a test: fails the test on any logged error unless the test expects errors.</summary>
public sealed class TestWorld : IDisposable, ILogSink
{
    readonly List<string> errors = new();

    public TestWorld(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
        World.Logger.AddSink(this);
    }

    public World World { get; }

    public bool ExpectErrors { get; set; }

    public IReadOnlyList<string> Errors => errors;

    public bool AlwaysReceivesErrors => true;

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) errors.Add(entry.Message);
    }

    /// <summary>Steps frames of 1/60 s (or the given length).</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public SceneObject Create(string name = "obj", SceneObject? parent = null) =>
        World.CreateObject(name, parent?.Transform);

    public void Dispose()
    {
        World.Dispose();
        if (!ExpectErrors && errors.Count > 0)
            throw new Xunit.Sdk.XunitException("Errors were logged:\n" + string.Join("\n", errors));
    }
}
