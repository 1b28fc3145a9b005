namespace Skulkers.Engine.Services;

/// <summary>Whether the machine can reach a network right now.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
