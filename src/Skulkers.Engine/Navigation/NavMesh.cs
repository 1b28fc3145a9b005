using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Navigation;

/// <summary>Queries on the running world's active navigation mesh. With no mesh every query fails.</summary>
public static class NavMesh
{
    /// <summary>The active mesh of the world running on this thread, if any.</summary>
    public static NavMeshData? Active => World.Current?.GetSystem<NavigationSystem>()?.ActiveMesh;

    /// <summary>Nearest point of the mesh within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        return Active?.SamplePosition(point, maxDistance, out hit) ?? false;
    }

    /// <summary>Computes a path into <paramref name="path"/>; false (status Invalid) when the start is off the mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        var mesh = Active;
        if (mesh != null) return mesh.CalculatePath(from, to, path);
        path.Clear();
        return false;
    }

    /// <summary>Traces over the mesh; true when a boundary is hit before <paramref name="to"/>.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = default;
        var mesh = Active;
        if (mesh != null) return mesh.Raycast(from, to, out hit);
        hit.Position = from;
        hit.Hit = true;
        return true;
    }

    /// <summary>The boundary point nearest to a point on the mesh.</summary>
    public static bool FindClosestEdge(Vector3 point, out NavMeshHit hit)
    {
        hit = default;
        return Active?.FindClosestEdge(point, out hit) ?? false;
    }
}
