namespace Skulkers.Game.Services;

/// <summary>Where the analytics service's readiness check stands.</summary>
public enum VerifyAnalytics
{
    Verifying = 0,
    Done = 1,
    Error = 2,
}
