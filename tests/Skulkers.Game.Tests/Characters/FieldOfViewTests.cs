/*
 * Tests the cone of a ConeFOVWeapon in its two roles: IsInRange decides whether a point is
 * covered, and DrawFieldOfView builds the fan mesh from rays. Vertex 0 is the tip and the others
 * are ray ends running from left to right, so a vertex's length is the reach of its ray. Walls
 * shorten the drawn rays only while a camera sees the fan. Reach and angle depend on the owner's
 * scale and role data, so tests change these and then query or draw again.
 */
using System.Numerics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Fov;
using Skulkers.Game.Geometry;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Characters;

public class FieldOfViewTests
{
    /// <summary>
    /// Both casts must hold: a character without a weapon, or with one of another kind, makes the
    /// test fail here.
    /// </summary>
    static FieldOfView FovOf(Character c) => ((ConeFOVWeapon)c.Weapon!).FieldOfView;

    /// <summary>
    /// The angles are 90 ± 37.5. At 50° and distance 5 the centre lies 2.5° outside, about 5 × sin
    /// 2.5° = 0.22 from the edge, so a radius of 0.5 still reaches in. Straight ahead, 7.4 − 0.5 =
    /// 6.9 is within the reach of 7. At 200° the edge is much farther away than the radius.
    /// </summary>
    [Theory]
    // angle on the ground (90 = straight ahead), distance from the cone's tip, body radius
    [InlineData(90f, 6.9f, 0f, true)]
    [InlineData(90f, 7.1f, 0f, false)]
    [InlineData(90f, 7.4f, 0.5f, true)]
    [InlineData(53f, 5f, 0f, true)]
    [InlineData(50f, 5f, 0f, false)]
    [InlineData(50f, 5f, 0.5f, true)]
    [InlineData(130f, 5f, 0f, false)]
    [InlineData(130f, 5f, 0.5f, true)]
    [InlineData(270f, 3f, 0.5f, false)]
    [InlineData(200f, 3f, 0.5f, false)]
    public void A_75_degree_cone_covers_52_5_to_127_5_degrees_counting_any_part_of_a_bodys_width(float angle, float distance, float size, bool expected)
    {
        using var f = new CharacterFixture();
        var c = f.Add("c", Vector3.Zero);
        // Distances count from the fan's own transform, since that is where the tip of the cone
        // lies.
        var origin = c.FovMeshFilter!.Transform.Position;
        var point = origin + VectorUtil.GetVectorFromAngle(angle) * distance;
        Assert.Equal(expected, FovOf(c).IsInRange(point, size));
    }

    [Fact]
    public void A_body_touching_the_tip_counts_without_the_angle_test_and_the_cone_turns_with_its_owner()
    {
        using var f = new CharacterFixture();
        var c = f.Add("c", Vector3.Zero, yaw: 90f); // now facing +X
        var fov = FovOf(c);
        var tip = c.FovMeshFilter!.Transform.Position;
        // Directly behind the tip, where the angle test would refuse it; distance and radius are
        // both 0.5, so it just touches and must count.
        Assert.True(fov.IsInRange(tip + new Vector3(-0.5f, 0, 0), 0.5f));
        Assert.True(fov.IsInRange(tip + new Vector3(5f, 0, 0), 0f));
        // Straight ahead before the turn, now 90° off the axis and well past the 37.5° half angle.
        Assert.False(fov.IsInRange(tip + new Vector3(0, 0, 5f), 0f));
    }

    /// <summary>
    /// The rows follow 7 × (1 + (scale − 1) × rangeScale): for 1.5 and 0.5 that is 7 × 1.25 = 8.75.
    /// A rangeScale of 0 keeps the reach at 7 whatever the size.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 7f)]
    [InlineData(2f, 1f, 14f)]
    [InlineData(2f, 0f, 7f)]
    [InlineData(1.5f, 0.5f, 8.75f)]
    public void The_reach_grows_with_scale_as_strongly_as_the_roles_range_scale(float scale, float rangeScale, float reach)
    {
        using var f = new CharacterFixture();
        var data = CharacterFixture.Cone(75f, 7f, 50);
        data.attackRangeScale = rangeScale;
        f.Roles.Set(Role.Hunter, data);
        var c = f.Add("c", Vector3.Zero, Role.Hunter);
        c.SetScale(scale);
        Assert.Equal(reach, FovOf(c).ViewDistance, 4);
        var tip = c.FovMeshFilter!.Transform.Position;
        // A hundredth on either side of the reach, with radius 0, ties IsInRange to the same
        // distance that ViewDistance reports.
        Assert.True(FovOf(c).IsInRange(tip + new Vector3(0, 0, reach - 0.01f), 0f));
        Assert.False(FovOf(c).IsInRange(tip + new Vector3(0, 0, reach + 0.01f), 0f));
    }

    [Fact]
    public void The_fan_runs_from_the_left_edge_to_the_right_and_two_rays_make_one_real_triangle()
    {
        using var f = new CharacterFixture();
        // A 60° cone with two rays: the edges lie at 90 + 30 = 120° and 90 − 30 = 60°, with no ray
        // between them.
        f.Roles.Set(Role.Hunter, CharacterFixture.Cone(60f, 5f, 2));
        var c = f.Add("c", Vector3.Zero, Role.Hunter);
        var fov = FovOf(c);
        fov.DrawFieldOfView();
        var mesh = fov.Mesh;
        Assert.Equal(3, mesh.VertexCount);
        // There is one index triple per ray. The first, 0-0-1, repeats the tip and has no area;
        // the second, 0-1-2, is the visible triangle.
        Assert.Equal([0, 0, 1, 0, 1, 2], mesh.Triangles);
        Assert.Equal(VectorUtil.GetVectorFromAngle(120f) * 5f, mesh.Vertices[1]);
        Assert.Equal(VectorUtil.GetVectorFromAngle(60f) * 5f, mesh.Vertices[2]);
        Assert.True(mesh.Vertices[1].X < 0f, "vertex 1 is on the left");
    }

    [Fact]
    public void The_drawn_fan_stops_at_a_wall_and_what_stands_behind_it_is_not_struck()
    {
        using var f = new CharacterFixture();
        f.World.CreateObject("Camera").AddComponent<Camera>(); // the cut is drawn only for someone to see
        var wall = f.World.CreateObject("Wall");
        // One unit deep and centred on 3.5, so its near face is at z = 3, which is where the
        // middle ray should end.
        wall.Transform.Position = new Vector3(0, 1, 3.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        // Within the reach of 7 and straight ahead, so only the wall can save it. The other stands
        // at distance 5 and about 53°, just inside the 52.5° edge, and its line passes z = 3 at x
        // = 2.25, clear of the wall's half width of 0.5.
        var hidden = f.Add("hidden", new Vector3(0, 0, 5));
        var open = f.Add("open", new Vector3(3, 0, 4));
        var fov = FovOf(player);

        fov.DrawFieldOfView();
        var v = fov.Mesh.Vertices;
        float middle = v[(v.Length) / 2].Length();
        Assert.InRange(middle, 2.9f, 3.1f);
        // The leftmost ray misses the wall and keeps its full length, so the cut is made ray by
        // ray.
        Assert.Equal(7f, v[1].Length(), 3);
        Assert.True(player.FovMeshFilter!.GetComponent<MeshRenderer>()!.Enabled);

        player.Attack();
        // The strike lands attackFrameDelay after Attack, not at once; the extra 0.05 s carries
        // the simulation past it.
        f.StepSeconds(player.attackFrameDelay + 0.05f);

        Assert.True(hidden.IsAlive);
        Assert.False(open.IsAlive);
    }

    [Fact]
    public void A_fan_no_camera_sees_is_not_cut_and_is_cut_in_full_once_it_comes_into_view()
    {
        using var f = new CharacterFixture();
        var camera = f.World.CreateObject("Camera");
        camera.AddComponent<Camera>();
        // Far ahead and looking further on: the fan at the origin is behind it.
        camera.Transform.Position = new Vector3(0f, 1f, 60f);
        var wall = f.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 3.5f);
        // Eight units wide, so it blocks the whole cone: the edge rays meet z = 3 near x = ±2.3
        // and are cut to about 3.8, well under the 6 tested below.
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 1f);
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        var fov = FovOf(player);

        fov.DrawFieldOfView();
        Assert.All(fov.Mesh.Vertices.Skip(1), v => Assert.Equal(7f, v.Length(), 3));

        // Half a turn about Y points the camera back at the origin; a step then runs before the
        // fan is drawn again.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        f.Step();
        fov.DrawFieldOfView();
        Assert.All(fov.Mesh.Vertices.Skip(1), v => Assert.True(v.Length() < 6f, $"ray reaches {v.Length()}"));
    }

    [Fact]
    public void An_unseen_fan_kept_as_it_was_still_follows_growth_angle_changes_and_a_cut_going_out_of_view()
    {
        using var f = new CharacterFixture();
        var camera = f.World.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        var wall = f.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, 3.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 2f, 1f);
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        var fov = FovOf(player);
        var mesh = fov.Mesh;
        // Skips vertex 0, the tip, whose length is 0, and demands the full reach of the other
        // rays.
        void Uncut(float reach) => Assert.All(mesh.Vertices.Skip(1), v => Assert.Equal(reach, v.Length(), 3));

        fov.DrawFieldOfView();
        Assert.All(mesh.Vertices.Skip(1), v => Assert.True(v.Length() < 6f, $"seen ray reaches {v.Length()}"));

        // Out of view: drawn uncut in full, then left as it is while nothing changes.
        camera.Transform.Position = new Vector3(0f, 1f, 60f);
        f.Step();
        fov.DrawFieldOfView();
        Uncut(7f);
        // Version tells whether the mesh was written: an equal value after another draw means the
        // unseen, unchanged fan was left alone, not rebuilt to the same shape.
        int version = mesh.Version;
        fov.DrawFieldOfView();
        Uncut(7f);
        Assert.Equal(version, mesh.Version);

        // Growth changes the reach, so even an unseen fan has to be rebuilt; otherwise it would
        // keep its old size.
        player.SetScale(2f);
        fov.DrawFieldOfView();
        Uncut(fov.ViewDistance);
        Assert.NotEqual(version, mesh.Version);

        // At 30° the left edge moves to 90 + 15 = 105°. The reach has not changed since the last
        // draw, so the angle alone must trigger a rebuild.
        fov.Parameter.fov = 30f;
        fov.DrawFieldOfView();
        Assert.Equal(VectorUtil.GetVectorFromAngle(105f) * fov.ViewDistance, mesh.Vertices[1]);
    }

    [Fact]
    public void The_fan_is_drawn_only_while_the_owner_may_kill()
    {
        using var f = new CharacterFixture();
        var c = f.Add("c", Vector3.Zero);
        var renderer = c.FovMeshFilter!.GetComponent<MeshRenderer>()!;
        c.Weapon!.OnUpdate();
        Assert.True(FovOf(c).Mesh.VertexCount > 0);

        // Losing the right to kill must both disable the renderer and empty the mesh at the next
        // update, so no old fan is left behind.
        c.CanKill = false;
        c.Weapon.OnUpdate();

        Assert.False(renderer.Enabled);
        Assert.Equal(0, FovOf(c).Mesh.VertexCount);
    }
}
