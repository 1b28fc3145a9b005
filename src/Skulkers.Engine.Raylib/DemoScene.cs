/*
 * Fills the world it is given with a fixed set of demo objects, painting its two textures in code.
 * Build creates everything inside one Batch callback: camera and light first, then the solid
 * shapes through Put, then the sprite, the label and the trail. Lit supplies plain-coloured
 * materials, while Checker and Disc paint the floor and marker textures. Once the world runs,
 * DemoOrbit moves the spark, and the ball parented to it follows.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Raylib;

/// <summary>
/// A small scene that shows what the renderer does: a tiled floor, lit primitives with blob shadows, a glowing
/// view cone, a sprite and a line of text, seen from the game's tilted top-down camera.
/// </summary>
public static class DemoScene
{
    public static void Build(World world)
    {
        world.Batch(() =>
        {
            var cameraObject = world.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            // Height 15 at a 56 degree tilt reaches the floor about 10.1 units ahead (15 / tan
            // 56), so the view centres near z = -0.4, where the hero stands. Change position and
            // tilt together.
            cameraObject.Transform.Position = new Vector3(0f, 15f, -10.5f);
            cameraObject.Transform.EulerAngles = new Vector3(56f, 0f, 0f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 45f;

            var sun = world.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
            sun.AddComponent<Light>().Intensity = 0.6f;

            var floorTexture = Checker(Color.FromBytes(238, 228, 210), Color.FromBytes(220, 206, 184), 8);
            // The 3 by 5 repeat has the same proportions as the 12 by 20 plane, so the checks stay
            // square; resize one and the other must follow.
            var floor = new Material(ShaderKind.Lit, "Floor") { MainTexture = floorTexture, MainTextureScale = new Vector2(3f, 5f) };
            Put(world, "Floor", MeshBuilder.Plane(12f, 20f), floor, Vector3.Zero).CastShadows = false;

            var wall = new Material(ShaderKind.Lit, "Wall") { Color = Color.FromBytes(120, 132, 170) };
            Put(world, "Wall", MeshBuilder.Box(12f, 1.2f, 0.6f), wall, new Vector3(0f, 0.6f, 6f)).CastShadows = false;

            // For most shapes y is half the height, so they stand on the floor at y = 0: 0.6 for
            // this 1.2 crate, 0.9 for the 1.8 capsules.
            Put(world, "Crate", MeshBuilder.Box(1.2f, 1.2f, 1.2f), Lit(230, 160, 70), new Vector3(-3.2f, 0.6f, 2.5f), 20f);
            Put(world, "Pillow", MeshBuilder.RoundedBox(new Vector3(1.6f, 0.8f, 1.2f), 0.3f), Lit(140, 200, 120), new Vector3(3.2f, 0.4f, 3f), -15f);
            Put(world, "Ball", MeshBuilder.Sphere(0.6f, 20, 14), Lit(80, 170, 240), new Vector3(2.6f, 0.6f, -2.6f));
            Put(world, "Cone", MeshBuilder.Cone(0.6f, 1.4f, 20), Lit(250, 210, 60), new Vector3(-2.8f, 0f, -2.2f));
            Put(world, "Barrel", MeshBuilder.Cylinder(0.5f, 1.2f, 18), Lit(180, 110, 200), new Vector3(0.3f, 0.6f, 4.2f));

            var hero = Put(world, "Hero", MeshBuilder.Capsule(0.45f, 1.8f), Lit(240, 90, 110), new Vector3(-0.6f, 0.9f, -0.4f));
            var guard = Put(world, "Guard", MeshBuilder.Capsule(0.45f, 1.8f), Lit(60, 80, 110), new Vector3(1.2f, 0.9f, 1.4f));
            guard.Transform.EulerAngles = new Vector3(0f, 200f, 0f);

            var cone = new Material(ShaderKind.Unlit, "View cone") { Color = Color.FromBytes(255, 90, 60, 120), Transparent = true };
            var fan = world.CreateObject("View cone", guard.Transform);
            // The offset is relative to the guard at y = 0.9, which leaves the fan at 0.04, just
            // above the floor, so the two surfaces do not fight for depth. As a child it also
            // takes the guard's 200 degree turn.
            fan.Transform.LocalPosition = new Vector3(0f, -0.86f, 0f);
            MeshRenderer.AddTo(fan, MeshBuilder.Fan(4f, 70f, 28, Color.White, Color.White.WithAlpha(0.35f)), cone).CastShadows = false;

            var marker = world.CreateObject("Marker");
            marker.Transform.Position = new Vector3(-0.6f, 2.3f, -0.4f);
            // Same tilt as the camera, so the flat sprite faces it squarely; a new camera angle
            // has to be repeated here.
            marker.Transform.EulerAngles = new Vector3(56f, 0f, 0f);
            var sprite = marker.AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.Create(Disc(64, Color.FromBytes(255, 230, 90)), 100f);
            sprite.CastShadows = false;

            var label = world.CreateObject("Label");
            label.Transform.Position = new Vector3(0f, 1.5f, 6.4f);
            var text = label.AddComponent<WorldText>();
            text.Text = "Skulkers";
            text.LineHeight = 1.1f;
            text.Color = Color.White;
            text.OutlineColor = Color.FromBytes(40, 40, 70);

            _ = hero;

            var spark = world.CreateObject("Spark");
            // The spark gets no position of its own because DemoOrbit overwrites it on each
            // update. At the default 240 degrees per second a turn takes 1.5 seconds, and the 0.35
            // second trail covers about 84 degrees of it.
            var orbit = spark.AddComponent<DemoOrbit>();
            orbit.Center = new Vector3(-1.2f, 0.8f, -5f);
            orbit.Radius = 1.3f;
            var trail = spark.AddComponent<TrailRenderer>();
            trail.Time = 0.35f;
            trail.StartWidth = 0.35f;
            trail.StartColor = Color.FromBytes(120, 220, 255);
            // Same colour as the start with zero alpha, so the tail fades out without changing
            // hue.
            trail.EndColor = Color.FromBytes(120, 220, 255, 0);
            Put(world, "Spark ball", MeshBuilder.Sphere(0.2f, 12, 8), Lit(120, 220, 255), Vector3.Zero).Transform.SetParent(spark.Transform, false);
        });
    }

    /// <summary>
    /// Each call makes a new material, so recolouring one object leaves the others alone.
    /// </summary>
    static Material Lit(byte r, byte g, byte b) => new(ShaderKind.Lit) { Color = Color.FromBytes(r, g, b) };

    /// <summary>
    /// Returns the renderer rather than the object, so callers can chain CastShadows or reach the
    /// Transform. Yaw is in degrees about the vertical axis.
    /// </summary>
    static MeshRenderer Put(World world, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return MeshRenderer.AddTo(o, mesh, material);
    }

    /// <summary>
    /// Paints two by two squares, each half the texture wide: with size 8, pixels 0 to 3 and 4 to 7
    /// form the halves, and a fills the squares whose indices add up to an even number. A size
    /// below 2 would divide by zero.
    /// </summary>
    static Texture2D Checker(Color a, Color b, int size)
    {
        var t = new Texture2D(size, size, "Checker") { Filter = TextureFilter.Point, Wrap = TextureWrap.Repeat };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / (size / 2)) + (y / (size / 2))) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Coverage falls from 1 to 0 over the last pixel before the radius, giving a soft edge. With
    /// size 64 the radius is 32, so a pixel centre 31.5 away gets alpha 0.5 and the corners get 0.
    /// The 0.5 offsets measure from pixel centres, which keeps the disc symmetric.
    /// </summary>
    static Texture2D Disc(int size, Color color)
    {
        var t = new Texture2D(size, size, "Disc");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                float alpha = Math.Clamp(r - d, 0f, 1f);
                t.SetPixel(x, y, color.WithAlpha(alpha));
            }
        t.Apply();
        return t;
    }
}
