namespace Skulkers.Engine.Routines;

/// <summary>Waits a number of scaled game seconds (frozen while the time scale is 0). Holds no state, so one instance can be shared.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
