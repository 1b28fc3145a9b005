namespace Skulkers.Engine.Routines;

/// <summary>Something a routine can yield to wait for: a scene load, a download, another routine.</summary>
public interface IAsyncWait
{
    bool IsDone { get; }
}
