/*
 * Checks the shapes MeshBuilder generates and the rules Mesh keeps when its data is edited. One
 * table of factories and expected corners feeds both theories, which test extents and normals in
 * one and triangle winding in the other. The remaining tests cover facing, fans reshaped in place,
 * triangle validation, version counting and submeshes. Axes are left-handed with clockwise fronts,
 * so the cross product of (b - a) and (c - a) points out of the visible side.
 */
using System.Numerics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Factories let each case build a fresh mesh. Sizes are full lengths, so a width of 2 spans -1
    /// to 1. The capsule's height includes its caps, the rounded box keeps its outer size, and the
    /// cone stands on y = 0 instead of being centred.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3, Vector3> Shapes => new()
    {
        { "box", () => MeshBuilder.Box(2f, 1f, 4f), new(-1f, -0.5f, -2f), new(1f, 0.5f, 2f) },
        { "rounded box", () => MeshBuilder.RoundedBox(new Vector3(2f, 1f, 4f), 0.3f), new(-1f, -0.5f, -2f), new(1f, 0.5f, 2f) },
        { "sphere", () => MeshBuilder.Sphere(0.5f), new(-0.5f), new(0.5f) },
        { "capsule", () => MeshBuilder.Capsule(0.5f, 2f), new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "cylinder", () => MeshBuilder.Cylinder(0.5f, 2f), new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "cone", () => MeshBuilder.Cone(0.5f, 1.5f), new(-0.5f, 0f, -0.5f), new(0.5f, 1.5f, 0.5f) },
        { "plane", () => MeshBuilder.Plane(10f, 6f, 3), new(-5f, 0f, -3f), new(5f, 0f, 3f) },
        { "quad", () => MeshBuilder.Quad(2f, 1f), new(-1f, -0.5f, 0f), new(1f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_the_documented_extent_and_unit_normals(string name, Func<Mesh> build, Vector3 min, Vector3 max)
    {
        var mesh = build();
        // The tolerance covers the whole corner distance and leaves room for round shapes whose
        // flat facets fall slightly short of the true radius.
        AssertNear(min, mesh.Bounds.Min, 0.02f, name);
        AssertNear(max, mesh.Bounds.Max, 0.02f, name);
        // Normals and UVs are parallel to the vertices, so one index must be valid in all three
        // arrays.
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    // Closed solids: every triangle's clockwise front must face away from the centre, and agree with its vertex normals.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_wind_clockwise_toward_their_normals(string name, Func<Mesh> build, Vector3 min, Vector3 max)
    {
        // The shared rows carry the extents too, so the parameters must be accepted although
        // winding doesn't need them.
        _ = min;
        _ = max;
        var mesh = build();
        var t = mesh.Triangles;
        // Stops an empty mesh from passing because the loop had nothing to check.
        Assert.True(t.Length >= 6, name);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The sum is not divided by three because only the sign of the dot product matters.
            Vector3 averaged = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            // Strictly positive, so a triangle with no area fails as well.
            Assert.True(Vector3.Dot(face, averaged) > 0f, $"{name}: triangle {i / 3} faces against its normals");
        }
    }

    [Fact]
    public void Quad_faces_a_camera_looking_along_forward_and_plane_faces_up()
    {
        // A camera looking along +Z sees surfaces whose normals point back along -Z.
        Assert.All(MeshBuilder.Quad().Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(MeshBuilder.Plane().Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Fan_opens_around_forward_with_the_given_angle_and_reshapes_in_place()
    {
        // Eight segments need nine rim vertices, and the centre at index 0 makes ten.
        var fan = MeshBuilder.Fan(5f, 90f, 8);
        Assert.Equal(Vector3.Zero, fan.Vertices[0]);
        Assert.Equal(10, fan.VertexCount);
        // Half of the 90 degree opening. The rim runs from 45 degrees left, about (-3.54, 0,
        // 3.54), to the mirrored point on the right.
        float half = MathF.PI / 4f;
        AssertNear(new Vector3(-MathF.Sin(half), 0f, MathF.Cos(half)) * 5f, fan.Vertices[1], 1e-4f, "left rim");
        AssertNear(new Vector3(MathF.Sin(half), 0f, MathF.Cos(half)) * 5f, fan.Vertices[^1], 1e-4f, "right rim");
        var t = fan.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(fan.Vertices[t[i + 1]] - fan.Vertices[t[i]], fan.Vertices[t[i + 2]] - fan.Vertices[t[i]]);
            Assert.True(face.Y > 0f);
        }

        // Kept to prove that an update with the same segment count writes into the existing array.
        // The reference stays the same, so the version is what reveals the change.
        var vertices = fan.Vertices;
        int version = fan.Version;
        MeshBuilder.UpdateFan(fan, 3f, 60f, 8, Skulkers.Engine.Mathematics.Color.White, Skulkers.Engine.Mathematics.Color.Clear);
        Assert.Same(vertices, fan.Vertices);
        Assert.True(fan.Version > version);
        // With an even segment count the middle rim vertex lies straight ahead, so the new radius
        // of 3 shows up as Max.Z.
        Assert.InRange(fan.Bounds.Max.Z, 2.999f, 3.001f);
    }

    [Fact]
    public void Mesh_rejects_bad_triangle_lists_and_recomputes_normals()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)] };
        // Two indices don't make a triangle. The next list has the right length, but index 3 is
        // past the last of three vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 3], 0));
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        // (0, 0, 1) cross (1, 0, 0) is +Y, so this winding faces up.
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);

        int version = mesh.Version;
        // The mesh can't notice a write to an array element. MarkModified has to follow it, to
        // raise the version and bring Bounds.Max.X from 1 to 4.
        mesh.Vertices[2] = new Vector3(4f, 0f, 0f);
        mesh.MarkModified();
        Assert.True(mesh.Version > version);
        Assert.Equal(4f, mesh.Bounds.Max.X);
    }

    [Fact]
    public void Submeshes_keep_their_own_triangles()
    {
        var mesh = MeshBuilder.Box(1f, 1f, 1f);
        var all = mesh.Triangles;
        // Set first so that slot 1 exists when it is filled.
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(all[..6], 0);
        mesh.SetTriangles(all[6..], 1);
        Assert.Equal(6, mesh.GetTriangles(0).Length);
        Assert.Equal(all.Length - 6, mesh.GetTriangles(1).Length);
        // Triangles joins the submeshes in slot order, so splitting at index 6 gives back the same
        // sequence.
        Assert.Equal(all, mesh.Triangles);
    }

    /// <summary>
    /// Measures straight-line distance rather than comparing axis by axis; the label tells which
    /// shape failed.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
    }
}
