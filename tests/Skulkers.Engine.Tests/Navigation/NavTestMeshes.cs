using System.Numerics;
using Skulkers.Engine.Navigation;

namespace Skulkers.Engine.Tests.Navigation;

/// <summary>Small bake fixtures shared by the navigation tests.</summary>
internal static class NavTestMeshes
{
    /// <summary>A 20 x 20 room (X and Z from 0 to 20, floor at y = 0) with a 4 x 4 pillar in the middle.</summary>
    public static NavMeshData RoomWithPillar(float agentRadius = 0.5f) =>
        NavMeshBuilder.Build(new NavMeshBuildSettings { AgentRadius = agentRadius }, new[]
        {
            NavMeshBuildSource.WalkableRect(0, 0, 20, 20),
            NavMeshBuildSource.Box(new Vector3(10, 1, 10), new Vector3(4, 2, 4)),
        });

    /// <summary>Builds a grid level from text rows: '#' is wall, anything else floor; row 0 is the lowest Z.</summary>
    public static NavMeshData FromText(float cellSize, float agentRadius, params string[] rows)
    {
        var cells = new bool[rows[0].Length, rows.Length];
        for (int z = 0; z < rows.Length; z++)
        for (int x = 0; x < rows[z].Length; x++)
            cells[x, z] = rows[z][x] != '#';
        return NavMeshBuilder.FromGrid(cells, cellSize, Vector3.Zero, agentRadius);
    }

    /// <summary>True when every straight leg of the path stays on the mesh.</summary>
    public static bool LegsStayOnMesh(NavMeshData mesh, NavMeshPath path)
    {
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
            if (mesh.Raycast(corners[i - 1], corners[i], out _)) return false;
        return true;
    }
}
