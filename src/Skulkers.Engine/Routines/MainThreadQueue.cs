using System.Collections.Concurrent;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Routines;

/// <summary>Brings results from other threads back to the main thread; drained at the start of every frame.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    internal void Drain()
    {
        while (queue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("main-thread", e);
            }
        }
    }
}
