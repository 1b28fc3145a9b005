using Skulkers.Engine.Core;

namespace Skulkers.Engine.Raylib;

/// <summary>A drawing pass that runs after the 3D passes, inside the frame's drawing (the UI draws here).</summary>
public interface IOverlayPass
{
    /// <summary>Lower draws first.</summary>
    int Order { get; }

    void Draw(World world, int screenWidth, int screenHeight);
}
