/*
 * Prebuilt meshes about one unit across, so the scale given to ModelBuilder is the finished size.
 * They are shared: ModelBuilder reads them and copies their vertices.
 */
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Content.Models;

/// <summary>Unit primitives shared by every model (scaled when placed), made once.</summary>
public static class Shapes
{
    public static readonly Mesh Box = MeshBuilder.Box(1f, 1f, 1f);
    public static readonly Mesh Rounded = MeshBuilder.RoundedBox(new(1f, 1f, 1f), 0.25f, 2);
    public static readonly Mesh Soft = MeshBuilder.RoundedBox(new(1f, 1f, 1f), 0.45f, 3);
    public static readonly Mesh Sphere = MeshBuilder.Sphere(0.5f, 14, 10);
    public static readonly Mesh Ball = MeshBuilder.Sphere(0.5f, 8, 6);
    /// <summary>
    /// Twice as tall as the other primitives, so a y scale of 0.35 gives a length of 0.7.
    /// </summary>
    public static readonly Mesh Capsule = MeshBuilder.Capsule(0.5f, 2f, 10, 3);
    public static readonly Mesh Cylinder = MeshBuilder.Cylinder(0.5f, 1f, 12);
    public static readonly Mesh Disc = MeshBuilder.Cylinder(0.5f, 1f, 20);
    public static readonly Mesh Prism = MeshBuilder.Cylinder(0.5f, 1f, 6);
    public static readonly Mesh Cone = MeshBuilder.Cone(0.5f, 1f, 12);
    public static readonly Mesh Pyramid = MeshBuilder.Cone(0.5f, 1f, 4);
    public static readonly Mesh Quad = MeshBuilder.Quad(1f, 1f);
}
