/*
 * Forwards to the clock of whichever world World.Require returns at each call, keeping no copy
 * here.
 */
namespace Skulkers.Engine.Timing;

using Skulkers.Engine.Core;

/// <summary>Static facade over the running world's clock.</summary>
public static class Time
{
    static GameClock Clock => World.Require().Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>
    /// Takes Clock.Time rather than Clock.GameTime, so during a physics step it gives that step's
    /// time.
    /// </summary>
    public static float GameTime => Clock.Time;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
