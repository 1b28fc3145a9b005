/*
 * Checks the renderer by drawing small scenes in a real window and reading pixels back. A test
 * opens its own session, usually places objects through AddCamera and Unlit, runs a few frames and
 * captures the picture. It then asks the camera where a world point lands on screen and compares
 * the pixel there with the expected colour, mostly through AssertClose. Two tests render one scene
 * with an optimisation off and on and compare the pictures pixel by pixel. Others read the
 * renderer's own counters and passes. Frames must run after a scene is built or changed, before
 * the capture that judges it.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Rendering;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Test classes in the same xUnit collection do not run in parallel, which keeps their windows from
/// being open at the same time.
/// </summary>
[Collection("Window")]
public class RendererWindowTests
{
    /// <summary>
    /// The three channels differ, so a picture with swapped channels would not pass for this
    /// colour.
    /// </summary>
    static readonly Color Background = Color.FromBytes(20, 30, 40);

    /// <summary>
    /// Makes a camera tagged as the main one that clears to Background. A test that adds a second
    /// camera has to change that one's tag itself.
    /// </summary>
    static Camera AddCamera(World world, Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var o = world.CreateObject("Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = Background;
        cam.Orthographic = orthographic;
        return cam;
    }

    /// <summary>
    /// An unlit object that casts no shadow shows its plain colour, so a test can compare a pixel
    /// with the colour it passed in.
    /// </summary>
    static MeshRenderer Unlit(World world, string name, Mesh mesh, Color color, Vector3 at)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = at;
        var r = MeshRenderer.AddTo(o, mesh, new Material(ShaderKind.Unlit) { Color = color });
        r.CastShadows = false;
        return r;
    }

    /// <summary>
    /// Compares red, green and blue one by one and leaves alpha out. Channels run from 0 to 1, so a
    /// tolerance of 0.02 allows about 5 steps of 255.
    /// </summary>
    static void AssertClose(Color expected, Color actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance && MathF.Abs(expected.B - actual.B) <= tolerance,
            $"{what}: expected about {expected}, got {actual}");

    [SkippableFact]
    public void A_kind_of_world_pass_is_drawn_once_however_often_it_is_added()
    {
        using var session = WindowSession.Open();
        var renderer = session.Platform.Renderer;
        // Counted before anything is added: a new session already holds one such pass, so adding
        // another must leave the count at one.
        int before = renderer.Passes.Count(p => p is Skulkers.Engine.Raylib.Particles.ParticlePass);
        session.Platform.AddWorldPass(new Skulkers.Engine.Raylib.Particles.ParticlePass());
        Assert.Equal(1, before);
        Assert.Single(renderer.Passes, p => p is Skulkers.Engine.Raylib.Particles.ParticlePass);
    }

    [SkippableFact]
    public void Objects_appear_where_the_camera_projects_them_with_right_on_the_right()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        // With no rotation the camera looks along +Z, so from z = -10 it faces the origin.
        var cam = AddCamera(world, new Vector3(0, 0, -10), Vector3.Zero);
        var cube = MeshBuilder.Box(1.2f, 1.2f, 1.2f);
        var points = new (Vector3 At, Color Color, string What)[]
        {
            (Vector3.Zero, Color.Red, "centre"),
            (new(2.5f, 0, 0), Color.Blue, "+X"),
            (new(0, 3.5f, 0), Color.Green, "+Y"),
        };
        foreach (var p in points) Unlit(world, p.What, cube, p.Color, p.At);
        session.Run(3);
        using var shot = session.Capture();

        Assert.Equal(540, shot.Width);
        Assert.Equal(960, shot.Height);
        // A corner pixel lies clear of the three boxes and must show the clear colour.
        AssertClose(Background, shot.At(2, 2), 0.02f, "corner");
        foreach (var p in points)
        {
            var screen = cam.WorldToScreenPoint(p.At);
            AssertClose(p.Color, shot.At(screen.X, screen.Y), 0.05f, p.What);
        }
        // The colour checks alone would pass if drawing and projection were mirrored together.
        // These two fix the directions: the centre is at 270 by 480, and screen Y grows downwards,
        // so a point higher up has a smaller Y.
        Assert.True(cam.WorldToScreenPoint(points[1].At).X > 300f, "+X must land right of centre");
        Assert.True(cam.WorldToScreenPoint(points[2].At).Y < 400f, "+Y must land above centre");
    }

    [SkippableFact]
    public void Lighting_shades_faces_by_the_sun_and_switching_it_off_leaves_ambient()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        // Placed 8 up and 8 back and tilted 45 degrees, the camera looks at the origin and sees
        // both the top and the front of the box.
        var cam = AddCamera(world, new Vector3(0, 8, -8), new Vector3(45, 0, 0));
        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(90, 0, 0); // straight down
        var light = sun.AddComponent<Light>();
        var o = world.CreateObject("box");
        var r = MeshRenderer.AddTo(o, MeshBuilder.Box(3, 3, 3), new Material { Color = Color.White });
        r.CastShadows = false;
        session.Run(2);

        // The box is 3 on a side, so its top lies at y = 1.5 and its front at z = -1.5. The sun
        // meets the top head on and runs along the front.
        var top = cam.WorldToScreenPoint(new Vector3(0, 1.5f, 0.5f));
        var front = cam.WorldToScreenPoint(new Vector3(0, 0, -1.5f));
        Color litTop, litFront, darkTop;
        using (var shot = session.Capture())
        {
            // The colours are read out here because the capture is disposed at the end of the
            // block, before the next picture is taken.
            litTop = shot.At(top.X, top.Y);
            litFront = shot.At(front.X, front.Y);
        }
        Assert.True(litTop.R > litFront.R + 0.2f, $"top {litTop} should be much brighter than the side {litFront}");

        light.Enabled = false;
        session.Run(1);
        using (var shot = session.Capture()) darkTop = shot.At(top.X, top.Y);
        Assert.True(darkTop.R < litTop.R - 0.2f, $"without the sun the top {darkTop} should be darker than {litTop}");
        // Keeps the darker top from passing by being black: something other than the sun must
        // still light it.
        Assert.True(darkTop.R > 0.2f, "ambient light still shows the box");
    }

    [SkippableFact]
    public void Transparent_surfaces_blend_and_shadows_darken_the_ground_once()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        // Looking straight down without perspective, an object's height does not shift it on the
        // screen.
        var cam = AddCamera(world, new Vector3(0, 10, 0), new Vector3(90, 0, 0), orthographic: true);
        Unlit(world, "floor", MeshBuilder.Plane(40, 40), Color.White, Vector3.Zero);
        var glass = world.CreateObject("glass");
        // Raised 0.1 so that it does not share the floor's depth. Black at half alpha over white
        // should give 0.5 in each channel.
        glass.Transform.Position = new Vector3(-2f, 0.1f, 0f);
        MeshRenderer.AddTo(glass, MeshBuilder.Plane(1.5f, 1.5f), new Material(ShaderKind.Unlit) { Color = Color.Black.WithAlpha(0.5f), Transparent = true }).CastShadows = false;
        // Invisible casters: only their blob shadows show. Two on one spot must not darken it twice.
        var invisible = new Material(ShaderKind.Unlit) { Color = Color.Clear, Transparent = true };
        // The first caster stands alone; the other two share a spot and must together look like
        // the first.
        foreach (var at in new[] { new Vector3(2f, 0.5f, 0f), new Vector3(2f, 0.5f, -3f), new Vector3(2f, 0.5f, -3f) })
        {
            var ghost = world.CreateObject("ghost");
            ghost.Transform.Position = at;
            MeshRenderer.AddTo(ghost, MeshBuilder.Sphere(0.5f), invisible);
        }
        session.Run(2);
        using var shot = session.Capture();

        var g = cam.WorldToScreenPoint(glass.Transform.Position);
        AssertClose(Color.Gray, shot.At(g.X, g.Y), 0.06f, "half-transparent black over white");
        // The point is taken on the floor right under the lone caster, where its blob falls.
        var s = cam.WorldToScreenPoint(new Vector3(2f, 0f, 0f));
        var under = shot.At(s.X, s.Y);
        // Both ends matter: above 0.8 the shadow would hardly show, below 0.35 it would be too
        // dark.
        Assert.InRange(under.R, 0.35f, 0.8f);
        var pair = cam.WorldToScreenPoint(new Vector3(2f, 0f, -3f));
        // The last argument is a number of decimals, so the two shades are compared to two places.
        Assert.Equal(under.R, shot.At(pair.X, pair.Y).R, 2);
        // The coverage is gathered in the frame's alpha: it must be opaque again afterwards, or later blending and the screenshot see through.
        Assert.Equal(1f, under.A, 2);
        Assert.Equal(1f, shot.At(pair.X, pair.Y).A, 2);
        // A spot away from the glass and the casters shows that the floor as a whole was not
        // darkened.
        var away = cam.WorldToScreenPoint(new Vector3(0f, 0f, 3f));
        AssertClose(Color.White, shot.At(away.X, away.Y), 0.02f, "open floor");
    }

    [SkippableFact]
    public void Blob_shadows_in_three_passes_look_as_in_four()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        AddCamera(world, new Vector3(0, 9, -7), new Vector3(52, 0, 0));
        Unlit(world, "floor", MeshBuilder.Plane(40, 40), Color.FromBytes(226, 200, 160), Vector3.Zero);
        // Overlapping blobs of different strengths (heights) and sizes, some only just touching, over a lit box too.
        var box = world.CreateObject("box");
        box.Transform.Position = new Vector3(-2.5f, 0.6f, 1f);
        MeshRenderer.AddTo(box, MeshBuilder.Box(1.2f, 1.2f, 1.2f), new Material { Color = Color.FromBytes(90, 140, 220) });
        var invisible = new Material(ShaderKind.Unlit) { Color = Color.Clear, Transparent = true };
        // The values are x, y, z and the sphere's radius.
        var casters = new[] { (0f, 0.5f, 0f, 0.5f), (0.6f, 0.9f, 0.2f, 0.4f), (1.1f, 1.8f, -0.3f, 0.7f), (-1.2f, 0.5f, 1.5f, 0.5f), (-1.6f, 2.2f, 1.2f, 0.3f) };
        foreach (var (x, y, z, r) in casters)
        {
            var ghost = world.CreateObject("ghost");
            ghost.Transform.Position = new Vector3(x, y, z);
            MeshRenderer.AddTo(ghost, MeshBuilder.Sphere(r), invisible);
        }
        var renderer = session.Platform.Renderer;
        // Both ways of drawing run in one session on the same scene, so the setting is all that
        // differs between the pictures. The frames run after each switch let it take effect before
        // the capture.
        renderer.ThreePassShadows = false;
        session.Run(2);
        using var four = session.Capture();
        renderer.ThreePassShadows = true;
        session.Run(2);
        using var three = session.Capture();

        int darkened = 0, differing = 0;
        for (int y = 0; y < four.Height; y++)
        {
            for (int x = 0; x < four.Width; x++)
            {
                var a = four.At(x, y);
                var b = three.At(x, y);
                // The bare floor has a red of 226 / 255, about 0.89, and so is not counted.
                if (a.R < 0.85f) darkened++;
                // Allows a difference of one colour step from rounding; two steps in any channel,
                // alpha included, count as a difference.
                if (MathF.Abs(a.R - b.R) > 1.5f / 255f || MathF.Abs(a.G - b.G) > 1.5f / 255f || MathF.Abs(a.B - b.B) > 1.5f / 255f || MathF.Abs(a.A - b.A) > 1.5f / 255f) differing++;
            }
        }
        Assert.True(darkened > 2000, $"the blobs should show ({darkened} darkened pixels)");
        Assert.Equal(0, differing);
    }

    [SkippableFact]
    public void Meshes_upload_once_and_again_only_after_an_edit()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        var cam = AddCamera(world, new Vector3(0, 0, -6), Vector3.Zero);
        var mesh = MeshBuilder.Quad(3, 3);
        // The material is white, so the vertex colours reach the screen untinted.
        mesh.Colors = Enumerable.Repeat(Color.Red, mesh.VertexCount).ToArray();
        Unlit(world, "quad", mesh, Color.White, Vector3.Zero);
        session.Run(5);
        var cache = session.Platform.Renderer.Meshes;
        // Taken after five frames, when the first upload is done, so the later counts show just
        // what came after.
        int uploads = cache.UploadCount;
        session.Run(5);
        Assert.Equal(uploads, cache.UploadCount);

        for (int i = 0; i < mesh.Colors.Length; i++) mesh.Colors[i] = Color.Green;
        // The loop writes into the array itself, which calls nothing on the mesh; this call is
        // what announces the edit.
        mesh.MarkModified();
        session.Run(3);
        // Three frames have run since the edit, yet exactly one upload may be added.
        Assert.Equal(uploads + 1, cache.UploadCount);
        using var shot = session.Capture();
        var c = cam.WorldToScreenPoint(Vector3.Zero);
        AssertClose(Color.Green, shot.At(c.X, c.Y), 0.05f, "edited vertex colours");
    }

    [SkippableFact]
    public void A_resized_window_is_drawn_and_projected_at_its_new_size()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        var cam = AddCamera(world, new Vector3(0, 0, -10), Vector3.Zero);
        Unlit(world, "marker", MeshBuilder.Box(1, 1, 1), Color.Yellow, new Vector3(2f, -1f, 0f));
        // The size changes after the camera was made, so a size remembered from the start would
        // show up in the checks below.
        Raylib_cs.Raylib.SetWindowSize(720, 600);
        session.Run(4);
        using var shot = session.Capture();
        Assert.Equal(720, shot.Width);
        Assert.Equal(600, shot.Height);
        Assert.Equal(720, cam.PixelWidth);
        // Projected after the resize; a point worked out for the old size would lie elsewhere.
        var p = cam.WorldToScreenPoint(new Vector3(2f, -1f, 0f));
        AssertClose(Color.Yellow, shot.At(p.X, p.Y), 0.05f, "marker after the resize");
    }

    [SkippableFact]
    public void A_depth_only_camera_draws_its_layers_over_the_first_camera()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        const int overlayLayer = 8;
        var main = AddCamera(world, new Vector3(0, 0, -10), Vector3.Zero);
        // The mask has one bit per layer, so this camera draws all layers but number 8, and the
        // second camera draws that one alone.
        main.CullingMask = ~(1 << overlayLayer);
        var top = AddCamera(world, new Vector3(0, 0, -10), Vector3.Zero);
        // AddCamera tags both cameras as main. Taking the tag off this one keeps Camera.Main on
        // the first, as the last assertion checks.
        top.SceneObject.Tag = "Untagged";
        top.Depth = 1f;
        // The first camera's picture stays while its depth is cleared. Without that, the wall at z
        // = -5 would hide the box at z = 5.
        top.ClearMode = CameraClearMode.DepthOnly;
        top.CullingMask = 1 << overlayLayer;
        Unlit(world, "near wall", MeshBuilder.Quad(6, 6), Color.Red, new Vector3(0, 0, -5));
        Unlit(world, "far box", MeshBuilder.Box(1, 1, 1), Color.Blue, new Vector3(0, 0, 5)).SceneObject.Layer = overlayLayer;
        // Stays on the default layer, so the second camera leaves it out and the wall covers it
        // for the first. Seen from z = -10, its centre crosses the wall's plane at x = 2.5 * 5 /
        // 15, about 0.83, well within the wall's half width of 3.
        Unlit(world, "hidden from the overlay", MeshBuilder.Box(1, 1, 1), Color.Green, new Vector3(2.5f, 0, 5));
        session.Run(2);
        using var shot = session.Capture();
        var centre = main.WorldToScreenPoint(new Vector3(0, 0, 5));
        AssertClose(Color.Blue, shot.At(centre.X, centre.Y), 0.05f, "overlay camera's box in front of the wall");
        var side = main.WorldToScreenPoint(new Vector3(2.5f, 0, 5));
        AssertClose(Color.Red, shot.At(side.X, side.Y), 0.05f, "the wall still hides what the first camera sees behind it");
        Assert.Same(main, Camera.Main);
    }

    [SkippableFact]
    public void World_text_sprites_and_trails_put_their_colour_where_they_are()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        var cam = AddCamera(world, new Vector3(0, 0, -10), Vector3.Zero);
        var label = world.CreateObject("label");
        label.Transform.Position = new Vector3(0f, 3f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = "HHHH";
        text.LineHeight = 1.5f;
        text.Color = Color.Yellow;

        var icon = world.CreateObject("icon");
        icon.Transform.Position = new Vector3(-2f, -2f, 0f);
        var sprite = icon.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(Texture2D.Solid(Color.White), 4f);
        sprite.Color = Color.Green;

        var mover = world.CreateObject("mover");
        var trail = mover.AddComponent<TrailRenderer>();
        trail.Time = 5f;
        // Equal ends give the trail one width and one colour along its length, so it can be
        // sampled anywhere.
        trail.StartWidth = trail.EndWidth = 0.6f;
        trail.StartColor = trail.EndColor = Color.Red;
        // A trail is made by movement over time, so the object moves one step per frame, from x =
        // 1 to x = 4. The trail time of 5 seconds keeps the early part from fading before the
        // capture.
        for (int i = 0; i <= 10; i++)
        {
            mover.Transform.Position = new Vector3(1f + i * 0.3f, -2f, 0f);
            session.Run(1);
        }
        using var shot = session.Capture();

        int yellow = 0;
        // The two points span the area around the label. Point b is the upper right corner, so its
        // Y is the smaller one and the scan starts there.
        var a = cam.WorldToScreenPoint(new Vector3(-2f, 2.3f, 0f));
        var b = cam.WorldToScreenPoint(new Vector3(2f, 3.7f, 0f));
        for (float y = b.Y; y < a.Y; y += 2)
            for (float x = a.X; x < b.X; x += 2)
            {
                var c = shot.At(x, y);
                // Letters have gaps, so a single pixel could miss them; yellow pixels are counted
                // over the area, at every second row and column.
                if (c.R > 0.8f && c.G > 0.8f && c.B < 0.3f) yellow++;
            }
        Assert.True(yellow > 50, $"only {yellow} yellow text pixels");
        var s = cam.WorldToScreenPoint(icon.Transform.Position);
        AssertClose(Color.Green, shot.At(s.X, s.Y), 0.05f, "sprite");
        // Sampled at the middle of the path, which the moving object has already left behind.
        var t = cam.WorldToScreenPoint(new Vector3(2.5f, -2f, 0f));
        AssertClose(Color.Red, shot.At(t.X, t.Y), 0.05f, "trail");
    }

    [SkippableFact]
    public void The_demo_scene_renders_a_busy_non_blank_picture()
    {
        using var session = WindowSession.Open();
        DemoScene.Build(session.World);
        session.Run(10);
        using var shot = session.Capture();
        var seen = new HashSet<(byte, byte, byte)>();
        // Samples one pixel in 16 each way, 34 by 60 in the 540 by 960 window. A blank picture
        // would give a single colour.
        for (int y = 0; y < shot.Height; y += 16)
            for (int x = 0; x < shot.Width; x += 16)
            {
                var c = shot.At(x, y);
                seen.Add((c.R8, c.G8, c.B8));
            }
        Assert.True(seen.Count > 40, $"only {seen.Count} distinct colours: the picture looks blank");
    }

    [SkippableFact]
    public void The_sky_skips_only_rows_that_boxes_hide_and_the_picture_stays_the_same()
    {
        using var session = WindowSession.Open();
        var world = session.World;
        var cam = AddCamera(world, new Vector3(0f, 3f, -12f), new Vector3(12f, 0f, 0f));
        cam.ClearMode = CameraClearMode.Skybox;
        // A floor reaching back under the camera (cut by the near plane), a turned wall on it and a ball up in the
        // sky, which hides sky pixels without being a box.
        Unlit(world, "Floor", MeshBuilder.Box(60f, 1f, 60f), Color.FromBytes(90, 90, 90), new Vector3(0f, -0.5f, 10f));
        // Turned about two axes, so its outline on the screen has slanted edges that do not follow
        // pixel rows.
        var wall = Unlit(world, "Wall", MeshBuilder.Box(4f, 3f, 0.5f), Color.FromBytes(160, 60, 60), new Vector3(-2f, 1.5f, 6f));
        wall.Transform.EulerAngles = new Vector3(0f, 30f, 10f);
        Unlit(world, "Ball", MeshBuilder.Sphere(1.5f), Color.FromBytes(60, 160, 60), new Vector3(2f, 6f, 8f));
        // A box across the whole sky with its side to the camera left open: the sky shows through it.
        var open = MeshBuilder.Box(100f, 4f, 2f);
        var vertices = open.Vertices;
        // Takes the indices in threes, one triangle at a time, and drops those whose corners all
        // have a negative Z. That is the side towards the camera; the other sides have at least
        // one corner at the back and stay.
        open.SetTriangles(open.GetTriangles(0).Chunk(3).Where(t => !t.All(i => vertices[i].Z < 0f)).SelectMany(t => t).ToArray(), 0);
        Unlit(world, "Open box", open, Color.FromBytes(60, 60, 160), new Vector3(0f, 8f, 30f));
        session.Run(3);
        var renderer = session.Platform.Renderer;

        // The full sky is drawn first as the reference, and its 960 rows are the window's whole
        // height.
        renderer.SkipCoveredSky = false;
        using var whole = session.Capture();
        Assert.Equal(960, renderer.SkyRowsDrawn);
        renderer.SkipCoveredSky = true;
        using var cut = session.Capture();
        // At least one row must be skipped, or the comparison would prove nothing, and at least
        // one must be drawn, since open sky is in view.
        Assert.InRange(renderer.SkyRowsDrawn, 1, 959);

        int differing = 0;
        for (int y = 0; y < whole.Height; y++)
            for (int x = 0; x < whole.Width; x++)
                if (whole.At(x, y) != cut.At(x, y)) differing++;
        Assert.Equal(0, differing);
        // Above the floor's far edge the gradient still shows, its top colour at the top.
        var settings = RenderSettings.For(world.Scenes.ActiveScene);
        AssertClose(settings.SkyTopColor, cut.At(270f, 1f), 0.03f, "sky at the top");
        // Column 270 is the middle of the window, and row 940 lies close to its lower edge.
        AssertClose(Color.FromBytes(90, 90, 90), cut.At(270f, 940f), 0.03f, "floor at the bottom");
    }
}
