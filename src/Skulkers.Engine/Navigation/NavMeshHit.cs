using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>The result of a mesh query: a point on the mesh, how far it is, and for edges the wall's normal.</summary>
public struct NavMeshHit
{
    public Vector3 Position;

    /// <summary>Distance from the query point (sampling, edges) or along the ray (ray casts).</summary>
    public float Distance;

    /// <summary>Horizontal normal of the boundary that was hit or found; zero when none.</summary>
    public Vector3 Normal;

    /// <summary>True when the query found something.</summary>
    public bool Hit;
}
