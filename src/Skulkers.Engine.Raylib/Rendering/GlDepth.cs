using System.Runtime.InteropServices;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>
/// Clears that the library's own calls cannot make: depth alone, and every buffer at once. Depth goes with the
/// stencil in both: the stencil shares its words with depth, and clearing one but not the other makes software GL
/// keep the other's bits pixel by pixel instead of filling the buffer.
/// </summary>
internal static class GlDepth
{
    const uint ColorBufferBit = 0x00004000, DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400;
    static bool unavailable;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    static extern void GlClear(uint mask);

    /// <summary>Depth (and stencil) only, for cameras that draw over the picture below them.</summary>
    public static void Clear()
    {
        DrawCallCounter.Flush();
        if (!Try(DepthBufferBit | StencilBufferBit))
            Log.Warning("render", "Cannot clear depth alone on this system; depth-only cameras draw over the previous depth.");
    }

    /// <summary>Colour, depth and stencil to <paramref name="color"/>, falling back to the library's clear.</summary>
    public static void ClearAll(Raylib_cs.Color color)
    {
        DrawCallCounter.Flush();
        Raylib_cs.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!Try(ColorBufferBit | DepthBufferBit | StencilBufferBit)) Raylib_cs.Rlgl.ClearScreenBuffers();
    }

    static bool Try(uint mask)
    {
        if (unavailable) return false;
        try
        {
            GlClear(mask);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }
}
