using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Routines;

namespace Skulkers.Game.Pooling;

/// <summary>Shared wait objects for routines, so waiting a given number of seconds allocates nothing after the first time.</summary>
public static class Yielders
{
    static readonly Dictionary<float, WaitForSeconds> _timeInterval = new();

    public static readonly WaitForEndOfFrame EndOffFrame = WaitForEndOfFrame.Instance;

    /// <summary>The cached wait for <paramref name="seconds"/>, rounded to 2 decimals half-to-even (0.234 and 0.2349 share one).</summary>
    public static WaitForSeconds Get(float seconds)
    {
        float key = MathX.RoundHalfEven(seconds, 2);
        lock (_timeInterval)
        {
            if (!_timeInterval.TryGetValue(key, out var wait))
            {
                wait = new WaitForSeconds(key);
                _timeInterval.Add(key, wait);
            }
            return wait;
        }
    }
}
