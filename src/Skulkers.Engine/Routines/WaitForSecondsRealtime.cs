namespace Skulkers.Engine.Routines;

/// <summary>Waits real seconds, whatever the time scale. Holds no state, so one instance can be shared.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
