using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// Whether some camera of the world can see a box: work done only for the eye (fans cut at walls, posed rigs) is
/// skipped where nobody looks. A world without cameras sees nothing. The cameras' clip planes are kept until a
/// camera moves, changes its lens or the screen changes size.
/// </summary>
public static class CameraView
{
    const int MaxCameras = 4;

    [ThreadStatic] static Vector4[]? planes;
    [ThreadStatic] static CameraKey[]? keys;
    [ThreadStatic] static World? seenWorld;
    [ThreadStatic] static int cameraCount, seenWidth, seenHeight;

    // Bumped whenever any thread's planes are worked out again, so a "not seen" answer can be kept while it is current.
    static int generations;
    [ThreadStatic] static int generation;

    /// <summary>True when an enabled camera's view touches the box of half size <paramref name="extents"/> round <paramref name="centre"/>.</summary>
    public static bool CanSee(World world, Vector3 centre, Vector3 extents) => Current(world).Sees(centre, extents);

    /// <summary>The cameras' views as they are now, for testing many boxes in a row.</summary>
    public static CameraPlanes Current(World world)
    {
        var render = world.GetSystem<RenderRegistry>();
        if (render == null) return default;
        Refresh(world, render);
        return new CameraPlanes(planes!, cameraCount, generation);
    }

    static void Refresh(World world, RenderRegistry render)
    {
        var cameras = render.Cameras;
        if (planes != null && world == seenWorld && Unchanged(render, cameras)) return;
        planes ??= new Vector4[MaxCameras * 6];
        keys ??= new CameraKey[MaxCameras];
        seenWorld = world;
        seenWidth = render.ScreenWidth;
        seenHeight = render.ScreenHeight;
        cameraCount = 0;
        generation = Interlocked.Increment(ref generations);
        for (int i = 0; i < cameras.Count && cameraCount < MaxCameras; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            keys[cameraCount] = CameraKey.Of(camera);
            CameraMath.ExtractPlanes(camera.ViewProjectionMatrix, new Span<Vector4>(planes, cameraCount * 6, 6));
            cameraCount++;
        }
    }

    static bool Unchanged(RenderRegistry render, List<Camera> cameras)
    {
        if (render.ScreenWidth != seenWidth || render.ScreenHeight != seenHeight) return false;
        int n = 0;
        for (int i = 0; i < cameras.Count && n < MaxCameras; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            if (n >= cameraCount || !keys![n].Matches(camera)) return false;
            n++;
        }
        return n == cameraCount;
    }

    // What a camera's clip planes are made from: the camera itself, its pose and its lens. The pose is compared by
    // value, so a camera set to where it already was (a follow camera at rest) keeps its planes.
    readonly record struct CameraKey(Camera Camera, Vector3 Position, Quaternion Rotation, float FieldOfView, bool Orthographic, float Size, float Near, float Far)
    {
        public static CameraKey Of(Camera c) =>
            new(c, c.Transform.Position, c.Transform.Rotation, c.FieldOfView, c.Orthographic, c.OrthographicSize, c.NearClipPlane, c.FarClipPlane);

        public bool Matches(Camera c) =>
            ReferenceEquals(Camera, c) && Position == c.Transform.Position && Rotation == c.Transform.Rotation && FieldOfView == c.FieldOfView
            && Orthographic == c.Orthographic && Size == c.OrthographicSize && Near == c.NearClipPlane && Far == c.FarClipPlane;
    }
}
