using Skulkers.Engine.Core;

namespace Skulkers.Game.Tests.Services;

/// <summary>Steps a world until a background service result has reached the main thread, or a real-time limit passes.</summary>
public static class ServiceWait
{
    public static bool Until(World world, Func<bool> done, int timeoutMs = 5000)
    {
        var limit = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (!done())
        {
            if (DateTime.UtcNow > limit) return false;
            world.Step(1f / 60f);
            Thread.Sleep(5);
        }
        return true;
    }
}
