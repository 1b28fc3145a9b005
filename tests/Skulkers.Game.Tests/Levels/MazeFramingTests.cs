using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Levels;

namespace Skulkers.Game.Tests.Levels;

/// <summary>
/// The maze levels, where walls stand close on every side: wherever the player stands and whichever way it faces,
/// the follow camera keeps it on screen, clear of the top bar, and no solid wall hides its body, its feet or its cone.
/// </summary>
public class MazeFramingTests
{
    // The top bar (coins, progress, players left) covers roughly the top fifth; the banner a strip at the bottom.
    const float Bottom = 0.08f, Top = 0.8f, Side = 0.1f;
    static readonly float[] Facings = [0f, 90f, 180f, 270f];

    [Theory]
    [InlineData("level_06.json")]
    [InlineData("level_12.json")]
    [InlineData("level_24.json")]
    public void The_player_and_its_cone_stay_in_sight_everywhere_in_the_maze(string file)
    {
        // Nobody attacks, so the player can be walked around the whole map.
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", file))
            .Replace("\"level\": {", "\"level\": { \"canAIAttack\": false,");
        using var f = new LevelFixture(json, shippedPickups: true);
        f.Play();
        f.Step(60);
        var player = f.Level.Player!;
        var follow = f.Game.MainCamera!;
        var camera = follow.Camera!;
        var walls = FindWalls(f);
        var grid = LevelGrid.Parse(Rows(json), 2f);
        var problems = new List<string>();
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            if (!grid.IsWalkable(x, z)) continue;
            foreach (float yaw in Facings)
            {
                var at = grid.CellCenter(x, z);
                player.Transform.Rotation = QuaternionX.Euler(0f, yaw, 0f);
                // Long enough for a wall to fade and for the cone to be re-cut at the walls around it.
                for (int k = 0; k < 12; k++)
                {
                    player.Transform.Position = at with { Y = player.Transform.Position.Y };
                    f.Step();
                }
                string where = $"cell {x},{z} facing {yaw}:";
                var feet = player.Transform.Position + new Vector3(0f, 0.1f, 0f);
                var head = player.Transform.Position + new Vector3(0f, 1.8f, 0f);
                foreach (var (name, point) in new[] { ("feet", feet), ("head", head) })
                {
                    var v = camera.WorldToViewportPoint(point);
                    if (v.Z <= 0f || v.X < Side || v.X > 1f - Side || v.Y < Bottom || v.Y > Top)
                        problems.Add($"{where} {name} at {v} is off screen or under the bars");
                }
                var from = follow.Transform.Position;
                var chest = player.Transform.Position + new Vector3(0f, 0.8f, 0f);
                var fov = player.FovMeshFilter!;
                var fan = fov.SharedMesh!.Vertices;
                Assert.True(fan.Length > 2, "the player's cone is drawn");
                var coneMiddle = fov.Transform.TransformPoint(fan[fan.Length / 2] * 0.5f);
                foreach (var (name, point) in new[] { ("feet", feet), ("chest", chest), ("cone", coneMiddle) })
                    for (int i = 0; i < walls.Count; i++)
                        if (walls.AlphaOf(i) >= 1f && Crosses(walls.BoundsOf(i), from, point))
                            problems.Add($"{where} solid wall {i} hides the {name}");
            }
        }
        Assert.True(problems.Count == 0, problems.Count + " problems, first: " + string.Join("\n", problems.Take(10)));
    }

    static SeeThroughWalls FindWalls(LevelFixture f)
    {
        var scene = f.Level.SceneObject.Scene!;
        for (int i = 0; i < scene.RootCount; i++)
            if (scene.GetRoot(i).GetComponent<SeeThroughWalls>() is { } walls) return walls;
        throw new InvalidOperationException("the level has no see-through walls");
    }

    static string[] Rows(string json) =>
        System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("map").EnumerateArray().Select(r => r.GetString()!).ToArray();

    // Whether the segment passes through the box (its exact bounds, no margin).
    static bool Crosses((Vector3 Min, Vector3 Max) box, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float enter = 0f, exit = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], v = d[axis], lo = box.Min[axis], hi = box.Max[axis];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / v, t2 = (hi - o) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        return true;
    }
}
