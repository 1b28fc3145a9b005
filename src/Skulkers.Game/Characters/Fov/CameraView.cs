using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Characters.Fov;

/// <summary>
/// Whether some camera of the world can see a box: the drawn fans cut themselves at walls only where someone can
/// look. The cameras' clip planes are taken once per physics step.
/// </summary>
public static class CameraView
{
    const int MaxCameras = 4;

    [ThreadStatic] static Vector4[]? planes;
    [ThreadStatic] static World? seenWorld;
    [ThreadStatic] static int seenStep, seenFrame, cameraCount;

    /// <summary>True when an enabled camera's view touches the box of half size <paramref name="extents"/> round <paramref name="centre"/>.</summary>
    public static bool CanSee(World world, Vector3 centre, Vector3 extents)
    {
        var render = world.GetSystem<RenderRegistry>();
        if (render == null) return false;
        Refresh(world, render);
        var box = new Bounds(centre, extents * 2f);
        for (int c = 0; c < cameraCount; c++)
            if (CameraMath.Intersects(new ReadOnlySpan<Vector4>(planes, c * 6, 6), box)) return true;
        return false;
    }

    static void Refresh(World world, RenderRegistry render)
    {
        var clock = world.Clock;
        if (planes != null && world == seenWorld && clock.FixedStepCount == seenStep && clock.FrameCount == seenFrame) return;
        planes ??= new Vector4[MaxCameras * 6];
        seenWorld = world;
        seenStep = clock.FixedStepCount;
        seenFrame = clock.FrameCount;
        cameraCount = 0;
        var cameras = render.Cameras;
        for (int i = 0; i < cameras.Count && cameraCount < MaxCameras; i++)
        {
            var camera = cameras[i];
            if (!camera.IsActiveAndEnabled) continue;
            CameraMath.ExtractPlanes(camera.ViewProjectionMatrix, new Span<Vector4>(planes, cameraCount * 6, 6));
            cameraCount++;
        }
    }
}
