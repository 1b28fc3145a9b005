/*
 * Checks what a bake makes of its sources, by querying the finished mesh instead of looking at its
 * polygons. One test goes through scene volumes under a surface, the others call NavMeshBuilder
 * directly. Expected positions are the source's outline pushed out by the agent radius, with some
 * slack for the cell grid.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Navigation;

namespace Skulkers.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    [Fact]
    public void Surface_bakes_its_volumes_with_turned_boxes_and_cylinders()
    {
        using var t = new TestWorld();
        var level = t.Create("level");
        var surface = level.AddComponent<NavMeshSurface>();
        var floor = t.Create("floor", level).AddComponent<NavMeshSourceVolume>();
        // Half the height below zero, so the top of the 1-thick box, the walkable face, lies at y
        // = 0.
        floor.Transform.Position = new Vector3(10, -0.5f, 10);
        floor.Size = new Vector3(20, 1, 20);
        var crate = t.Create("crate", level);
        crate.Transform.Position = new Vector3(5, 1, 10);
        crate.Transform.Rotation = QuaternionX.Euler(0, 45, 0);
        var crateVolume = crate.AddComponent<NavMeshSourceVolume>();
        crateVolume.Kind = NavMeshSourceKind.ObstacleBox;
        crateVolume.Size = new Vector3(2, 2, 2);
        var barrel = t.Create("barrel", level);
        barrel.Transform.Position = new Vector3(15, 1, 10);
        var barrelVolume = barrel.AddComponent<NavMeshSourceVolume>();
        barrelVolume.Kind = NavMeshSourceKind.ObstacleCylinder;
        barrelVolume.Radius = 1.5f;
        // Only the height is given here; the hit expected at x = 17 comes from Radius 1.5 plus the
        // agent's 0.5.
        barrelVolume.Size = new Vector3(0, 2, 0);

        var mesh = surface.BuildNavMesh();

        Assert.Same(mesh, NavMesh.Active);
        // The crate turned 45 degrees reaches sqrt(2) along X; the agent radius adds 0.5.
        Assert.True(mesh.Raycast(new Vector3(1, 0, 10), new Vector3(9, 0, 10), out var crateHit));
        Assert.InRange(crateHit.Position.X, 5 - 1.414f - 0.5f - 0.3f, 5 - 1.414f - 0.5f + 0.05f);
        // Along the diagonal the turned crate is only 1 deep.
        Assert.True(mesh.Raycast(new Vector3(1, 0, 6), new Vector3(9, 0, 14), out var diagonalHit));
        Assert.InRange(Vector2.Distance(new Vector2(diagonalHit.Position.X, diagonalHit.Position.Z), new Vector2(5, 10)), 1.4f, 1.8f);
        Assert.True(mesh.Raycast(new Vector3(19, 0, 10), new Vector3(11, 0, 10), out var barrelHit));
        Assert.InRange(barrelHit.Position.X, 15 + 2f - 0.05f, 15 + 2f + 0.3f);
        Assert.True(mesh.IsOnMesh(new Vector3(10, 0, 10)));
        // The nearest floor is 2 from the barrel's centre, so a search of 1.5 must find nothing.
        Assert.False(mesh.SamplePosition(new Vector3(15, 0, 10), 1.5f, out _));
    }

    [Theory]
    [InlineData(0.3f, NavMeshPathStatus.Complete)]
    [InlineData(1.0f, NavMeshPathStatus.Partial)]
    public void Neighbouring_floors_join_only_across_a_small_step(float rise, NavMeshPathStatus expected)
    {
        // The two floors share the edge x = 10. A rise of 0.3 is under the 0.4 step limit and
        // joins them; 1.0 is over it, so the path ends on the lower floor.
        var mesh = NavMeshBuilder.Build(new NavMeshBuildSettings { AgentRadius = 0.25f, MaxStepHeight = 0.4f }, new[]
        {
            NavMeshBuildSource.WalkableRect(0, 0, 10, 6),
            NavMeshBuildSource.WalkableRect(10, 0, 20, 6, rise),
        });
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 3), new Vector3(18, rise, 3), path));

        Assert.Equal(expected, path.Status);
        var end = path[path.CornerCount - 1];
        if (expected == NavMeshPathStatus.Complete) Assert.Equal(new Vector3(18, rise, 3), end);
        else Assert.InRange(end.X, 9f, 10f);
        // Sampled half a unit above the second floor: the hit must drop to that floor's own
        // height, not keep the height asked for.
        Assert.True(mesh.SamplePosition(new Vector3(15, rise + 0.5f, 3), 1f, out var hit));
        Assert.Equal(rise, hit.Position.Y, 4);
    }

    [Fact]
    public void Bake_without_floors_is_empty_and_every_query_fails()
    {
        using var t = new TestWorld();
        var mesh = NavMeshBuilder.Build(new NavMeshBuildSettings(), Array.Empty<NavMeshBuildSource>());
        var path = new NavMeshPath();

        Assert.Equal(0, mesh.PolygonCount);
        // Even an unlimited radius finds nothing when there is no floor.
        Assert.False(mesh.SamplePosition(Vector3.Zero, float.PositiveInfinity, out _));
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        // For a raycast true means blocked, so this is how it fails on an empty mesh.
        Assert.True(mesh.Raycast(Vector3.Zero, Vector3.One, out _));
    }
}
