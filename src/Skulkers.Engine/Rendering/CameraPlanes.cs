using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// The clip planes of a world's cameras at one moment (see <see cref="CameraView.Current"/>). Two views with the same
/// <see cref="Generation"/> are the same view. The default sees nothing.
/// </summary>
public readonly struct CameraPlanes
{
    readonly Vector4[]? planes;

    internal CameraPlanes(Vector4[] planes, int cameraCount, int generation)
    {
        this.planes = planes;
        CameraCount = cameraCount;
        Generation = generation;
    }

    public int CameraCount { get; }
    public int Generation { get; }

    /// <summary>True when some camera's view touches the box of half size <paramref name="extents"/> round <paramref name="centre"/>.</summary>
    public bool Sees(Vector3 centre, Vector3 extents)
    {
        var box = new Bounds(centre, extents * 2f);
        for (int c = 0; c < CameraCount; c++)
            if (CameraMath.Intersects(new ReadOnlySpan<Vector4>(planes, c * 6, 6), box)) return true;
        return false;
    }
}
