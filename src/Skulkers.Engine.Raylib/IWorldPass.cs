using Skulkers.Engine.Core;
using Skulkers.Engine.Raylib.Rendering;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Raylib;

/// <summary>
/// A 3D drawing pass that runs for each camera after the transparent pass, with the camera's matrices set,
/// depth testing on and depth writes off (particles draw here).
/// </summary>
public interface IWorldPass
{
    /// <summary>Lower draws first.</summary>
    int Order { get; }

    void Draw(WorldRenderer renderer, World world, Camera camera);
}
