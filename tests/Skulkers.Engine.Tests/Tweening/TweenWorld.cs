using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Tweening;

/// <summary>A world on a manual clock of 1/8 s frames (exact in binary, so timing assertions are exact).</summary>
sealed class TweenWorld : IDisposable
{
    public const float Frame = 0.125f;

    public World World { get; } = new(new WorldOptions { Seed = 7 });

    /// <summary>Errors the test expects to be logged; any other count fails the test.</summary>
    public int ExpectedErrors { get; set; }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public Transform Object(string name = "object", Vector3 position = default)
    {
        var t = World.CreateObject(name).Transform;
        t.Position = position;
        return t;
    }

    public void Dispose()
    {
        int errors = World.Logger.ErrorCount;
        World.Dispose();
        Assert.Equal(ExpectedErrors, errors);
    }
}
