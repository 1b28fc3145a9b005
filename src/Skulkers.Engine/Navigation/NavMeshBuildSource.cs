using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>One piece of bake input: a walkable floor box or an obstacle, in world space.</summary>
public readonly record struct NavMeshBuildSource
{
    public NavMeshSourceKind Kind { get; init; }

    /// <summary>Centre of the box or cylinder.</summary>
    public Vector3 Center { get; init; }

    /// <summary>Full size of a box; for a cylinder only Y (its height) is read.</summary>
    public Vector3 Size { get; init; }

    /// <summary>Orientation of an obstacle box; walkable boxes are axis-aligned.</summary>
    public Quaternion Rotation { get; init; }

    /// <summary>Radius of a cylinder.</summary>
    public float Radius { get; init; }

    /// <summary>A walkable floor: the top face of an axis-aligned box.</summary>
    public static NavMeshBuildSource Walkable(Vector3 center, Vector3 size) =>
        new() { Kind = NavMeshSourceKind.WalkableBox, Center = center, Size = size, Rotation = Quaternion.Identity };

    /// <summary>A walkable floor rectangle at height <paramref name="y"/> spanning the given X and Z ranges.</summary>
    public static NavMeshBuildSource WalkableRect(float minX, float minZ, float maxX, float maxZ, float y = 0f) =>
        Walkable(new Vector3((minX + maxX) * 0.5f, y - 0.05f, (minZ + maxZ) * 0.5f), new Vector3(maxX - minX, 0.1f, maxZ - minZ));

    public static NavMeshBuildSource Box(Vector3 center, Vector3 size, Quaternion rotation) =>
        new() { Kind = NavMeshSourceKind.ObstacleBox, Center = center, Size = size, Rotation = rotation };

    public static NavMeshBuildSource Box(Vector3 center, Vector3 size) => Box(center, size, Quaternion.Identity);

    public static NavMeshBuildSource Cylinder(Vector3 center, float radius, float height) =>
        new() { Kind = NavMeshSourceKind.ObstacleCylinder, Center = center, Radius = radius, Size = new Vector3(0f, height, 0f), Rotation = Quaternion.Identity };
}
