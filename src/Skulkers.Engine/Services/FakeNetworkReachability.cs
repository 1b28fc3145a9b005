namespace Skulkers.Engine.Services;

/// <summary>A reachability switch for tests and for headless runs.</summary>
public sealed class FakeNetworkReachability(bool reachable = true) : INetworkReachability
{
    public bool IsReachable { get; set; } = reachable;
}
