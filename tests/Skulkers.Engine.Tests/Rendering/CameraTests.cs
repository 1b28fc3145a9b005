/*
 * Checks the camera's conversions between world, screen and viewport space, and the frustum and
 * projection math in CameraMath. Tests that need a camera create a World, pass it to MakeCamera
 * and let the using statement dispose it; the depth test works on bare matrices. The expected
 * pixels assume a 540 by 960 screen, which nothing here sets, so they depend on the engine's
 * default size. Screen y grows down while viewport y grows up, and Z in both is the distance along
 * the camera's forward axis.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The caller owns the world and must keep it alive while it uses the returned camera.
    /// </summary>
    static Camera MakeCamera(World world, bool orthographic, Vector3 position, Vector3 euler)
    {
        var o = world.CreateObject("Camera");
        // The first test expects Camera.Main to return this camera, which relies on the tag.
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    [Fact]
    public void Looking_along_forward_puts_right_on_the_right_and_up_at_the_top()
    {
        using var world = new World();
        var cam = MakeCamera(world, false, Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        // Half of 540 by 960. Z comes back as 10 world units, not as a depth squeezed into a fixed
        // range.
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        // Only the side of centre is compared, so the test holds whatever the default field of
        // view is.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f)).X > 270f, "+X must be right of centre");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f)).Y < 480f, "+Y must be above centre (screen y grows down)");
        Assert.True(cam.WorldToViewportPoint(new Vector3(0f, 1f, 10f)).Y > 0.5f, "viewport y grows up");
        Assert.Same(cam, Camera.Main);
    }

    /// <summary>
    /// Mixes both projections with growing rotation. The 90 degree pitch looks straight down, where
    /// forward is parallel to world up, and the last row adds roll.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> Views => new()
    {
        { false, Vector3.Zero, Vector3.Zero },
        { false, new(3f, 12f, -9f), new(55f, 20f, 0f) },
        { true, new(-2f, 8f, 4f), new(90f, 0f, 0f) },
        { true, new(1f, 5f, -6f), new(40f, -30f, 10f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_and_world_conversions_round_trip(bool orthographic, Vector3 position, Vector3 euler)
    {
        using var world = new World();
        var cam = MakeCamera(world, orthographic, position, euler);
        // X and Y are pixels and Z is the distance ahead. The last point sits almost in the top
        // right corner, where errors in aspect or y direction show most.
        var points = new[] { new Vector3(0f, 0f, 5f), new Vector3(120f, 800f, 12f), new Vector3(539f, 1f, 40f) };
        foreach (var screen in points)
        {
            var worldPoint = cam.ScreenToWorldPoint(screen);
            var back = cam.WorldToScreenPoint(worldPoint);
            Assert.True(Vector3.Distance(screen, back) < 0.05f, $"{screen} came back as {back}");

            // A point anywhere on the ray must land on the starting pixel. Depth is left out
            // because 7 units along the ray is unrelated to screen.Z.
            var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            var along = cam.WorldToScreenPoint(ray.GetPoint(7f));
            Assert.True(Vector2.Distance(new(screen.X, screen.Y), new(along.X, along.Y)) < 0.05f, $"ray through {screen} strays to {along}");
        }
    }

    [Fact]
    public void Viewport_centre_ray_runs_along_forward_and_points_behind_flip()
    {
        using var world = new World();
        // Pitched 45 degrees down from (0, 10, -10), the forward ray reaches the world origin
        // after about 14.1 units.
        var cam = MakeCamera(world, false, new Vector3(0f, 10f, -10f), new Vector3(45f, 0f, 0f));
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(cam.Transform.Forward, ray.Direction) < 1e-4f);
        // A tilted top-down camera sees the origin of the floor in the middle of the screen.
        var floor = cam.WorldToViewportPoint(Vector3.Zero);
        Assert.Equal(0.5f, floor.X, 3);
        Assert.Equal(0.5f, floor.Y, 3);
        // Five units back and one to the right gives a negative Z, which is how a caller tells
        // such a point from one in front.
        var behind = cam.WorldToViewportPoint(cam.Transform.Position - cam.Transform.Forward * 5f + cam.Transform.Right);
        Assert.True(behind.Z < 0f);
    }

    [Fact]
    public void Frustum_planes_keep_what_is_in_view_and_drop_what_is_not()
    {
        using var world = new World();
        var cam = MakeCamera(world, false, Vector3.Zero, Vector3.Zero);
        Span<Vector4> planes = stackalloc Vector4[6];
        CameraMath.ExtractPlanes(cam.ViewProjectionMatrix, planes);
        Assert.True(CameraMath.Intersects(planes, new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.False(CameraMath.Intersects(planes, new Bounds(new Vector3(0, 0, -10), Vector3.One)));
        // At depth 10, an offset of 50 is about 79 degrees off axis. The next box, at 2000, fails
        // on distance instead and relies on the default far plane.
        Assert.False(CameraMath.Intersects(planes, new Bounds(new Vector3(50, 0, 10), Vector3.One)));
        Assert.False(CameraMath.Intersects(planes, new Bounds(new Vector3(0, 0, 2000), Vector3.One)));
    }

    [Fact]
    public void Depth_maps_near_to_minus_one_and_far_to_one()
    {
        foreach (var m in new[] { CameraMath.Perspective(60f, 0.5625f, 0.3f, 100f), CameraMath.Orthographic(5f, 0.5625f, 0.3f, 100f) })
        {
            // View space looks along +Z, so the near and far points have positive z. Dividing by W
            // matters for the perspective matrix; the orthographic one leaves W at 1.
            var near = Vector4.Transform(new Vector4(0, 0, 0.3f, 1), m);
            var far = Vector4.Transform(new Vector4(0, 0, 100f, 1), m);
            Assert.Equal(-1f, near.Z / near.W, 3);
            Assert.Equal(1f, far.Z / far.W, 3);
        }
    }
}
