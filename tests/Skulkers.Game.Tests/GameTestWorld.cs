using Skulkers.Engine.Core;

namespace Skulkers.Game.Tests;

/// <summary>A world for a game test that records warnings and errors and fails on unexpected errors.</summary>
public sealed class GameTestWorld : IDisposable, ILogSink
{
    public GameTestWorld(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
        World.Logger.AddSink(this);
    }

    public World World { get; }

    public List<string> Warnings { get; } = new();

    public List<string> Errors { get; } = new();

    public bool ExpectErrors { get; set; }

    public bool AlwaysReceivesErrors => true;

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning) Warnings.Add(entry.Message);
        else if (entry.Level == LogLevel.Error) Errors.Add(entry.Message);
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps until <paramref name="condition"/> holds and returns the frames it took; fails after <paramref name="maxFrames"/>, saying <paramref name="where"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, Func<string>? where = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"Condition not met within {maxFrames} frames{(where != null ? " (" + where() + ")" : "")}.");
    }

    public void Dispose()
    {
        World.Dispose();
        if (!ExpectErrors && Errors.Count > 0)
            throw new Xunit.Sdk.XunitException("Errors were logged:\n" + string.Join("\n", Errors));
    }
}
