using System.Numerics;
using Skulkers.Engine.Navigation;

namespace Skulkers.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    [Fact]
    public void Path_around_a_pillar_is_pulled_tight()
    {
        var mesh = NavTestMeshes.RoomWithPillar();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(10, 0, 3), new Vector3(10, 0, 17), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Start, two corners of the eroded pillar on one side, end.
        Assert.InRange(path.CornerCount, 3, 4);
        Assert.Equal(new Vector3(10, 0, 3), path[0]);
        Assert.Equal(new Vector3(10, 0, 17), path[path.CornerCount - 1]);
        Assert.True(NavTestMeshes.LegsStayOnMesh(mesh, path));
        // Going round a 4-wide pillar kept 0.5 away: about 2 * sqrt(2.5^2 + 4.5^2) + 5 at most, far less than a detour.
        Assert.InRange(path.Length, 14f, 15.5f);
        for (int i = 1; i < path.CornerCount - 1; i++)
        {
            var c = path[i];
            float clearance = MathF.Max(MathF.Abs(c.X - 10) - 2, MathF.Abs(c.Z - 10) - 2);
            Assert.InRange(clearance, 0.4f, 0.8f);
        }
    }

    [Fact]
    public void Straight_line_in_open_floor_has_two_corners()
    {
        var mesh = NavTestMeshes.RoomWithPillar();
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(18, 0, 3), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Unreachable_target_gives_a_partial_path_to_the_closest_reachable_point()
    {
        // Two rooms split by a full wall at x = 10..11.
        var mesh = NavTestMeshes.FromText(1f, 0.25f,
            "#####################",
            "#.........#.........#",
            "#.........#.........#",
            "#.........#.........#",
            "#####################");
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 2.5f), new Vector3(15, 0, 2.5f), path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path[path.CornerCount - 1];
        // The reachable floor ends 0.25 short of the wall's face at x = 10.
        Assert.InRange(end.X, 9.5f, 9.76f);
        Assert.InRange(end.Z, 2.4f, 2.6f);
    }

    [Fact]
    public void Target_off_the_mesh_is_partial_and_start_off_the_mesh_is_invalid()
    {
        var mesh = NavTestMeshes.RoomWithPillar();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(3, 0, 3), new Vector3(40, 0, 3), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.InRange(path[path.CornerCount - 1].X, 19f, 19.6f);

        Assert.False(mesh.CalculatePath(new Vector3(-10, 0, 3), new Vector3(5, 0, 5), path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Theory]
    [InlineData(-2f, 5f, 3f, true, 0.5f, 5f)]   // off the west edge: snaps to the eroded edge
    [InlineData(-2f, 5f, 2f, false, 0f, 0f)]    // same point, radius too small
    [InlineData(10f, 9f, 5f, true, 10f, 7.5f)]  // inside the pillar: out to its nearest eroded side
    [InlineData(5f, 5f, 0.01f, true, 5f, 5f)]   // already on the mesh
    public void Sampling_finds_the_nearest_point_within_the_radius(float x, float z, float radius, bool found, float ex, float ez)
    {
        var mesh = NavTestMeshes.RoomWithPillar();

        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, 0, z), radius, out var hit));

        Assert.Equal(found, hit.Hit);
        if (!found) return;
        Assert.InRange(hit.Position.X, ex - 0.3f, ex + 0.3f);
        Assert.InRange(hit.Position.Z, ez - 0.3f, ez + 0.3f);
        Assert.Equal(0f, hit.Position.Y);
        Assert.True(hit.Distance <= radius);
    }

    [Fact]
    public void Raycast_stops_at_the_edge_in_front_of_an_obstacle()
    {
        var mesh = NavTestMeshes.RoomWithPillar();

        Assert.True(mesh.Raycast(new Vector3(3, 0, 10), new Vector3(17, 0, 10), out var hit));
        Assert.InRange(hit.Position.X, 7.3f, 7.6f);
        Assert.Equal(10f, hit.Position.Z, 3);
        Assert.Equal(new Vector3(-1, 0, 0), hit.Normal);
        Assert.Equal(hit.Position.X - 3f, hit.Distance, 3);

        Assert.False(mesh.Raycast(new Vector3(3, 0, 3), new Vector3(17, 0, 4), out var clear));
        Assert.False(clear.Hit);
        Assert.Equal(new Vector3(17, 0, 4), clear.Position);
    }

    [Fact]
    public void Closest_edge_is_the_nearest_wall_of_the_eroded_floor()
    {
        var mesh = NavTestMeshes.RoomWithPillar();

        Assert.True(mesh.FindClosestEdge(new Vector3(3, 0, 1.5f), out var hit));

        Assert.InRange(hit.Position.Z, 0.4f, 0.6f);
        Assert.Equal(3f, hit.Position.X, 3);
        Assert.Equal(new Vector3(0, 0, 1), hit.Normal);
        Assert.InRange(hit.Distance, 0.9f, 1.1f);
    }

    [Fact]
    public void Grid_maze_is_solved_through_its_only_corridor()
    {
        var mesh = NavTestMeshes.FromText(2f, 0.5f,
            "###########",
            "#.....#...#",
            "#.###.#.#.#",
            "#.#...#.#.#",
            "#.#.#####.#",
            "#.#.......#",
            "###########");
        var path = new NavMeshPath();
        var start = new Vector3(3, 0, 3);   // cell (1, 1)
        var goal = new Vector3(15, 0, 3);   // cell (7, 1): the wall column 6 forces the long way round

        Assert.True(mesh.CalculatePath(start, goal, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(NavTestMeshes.LegsStayOnMesh(mesh, path));
        Assert.True(path.Length > 30f, $"length {path.Length}");
        // Six turns; a turn round a wall's end may take two corners where erosion bevels it.
        Assert.True(path.CornerCount <= 14, $"corners {path.CornerCount}");
        // Every corner stands on floor cells, never in a wall.
        foreach (var c in path.Corners) Assert.True(mesh.IsOnMesh(c), c.ToString());
    }
}
