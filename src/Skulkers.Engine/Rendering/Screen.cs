using Skulkers.Engine.Core;

namespace Skulkers.Engine.Rendering;

/// <summary>Size of the current world's window (or of the headless screen) in pixels.</summary>
public static class Screen
{
    public static int Width => RenderRegistry.Of(World.Require()).ScreenWidth;
    public static int Height => RenderRegistry.Of(World.Require()).ScreenHeight;
}
