using System.Runtime.InteropServices;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>
/// Hands what has been drawn to the GL without waiting for it. Software GL only starts rasterising at a flush or a
/// swap, so a frame sent this way is filled by its raster threads while the game goes on with its next step. (Sending
/// parts of a frame early was measured too: it splits the raster work and costs more than it overlaps.)
/// </summary>
internal static class GlSubmit
{
    static bool unavailable;

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    static extern void GlFlush();

    public static void Now()
    {
        DrawCallCounter.Flush();
        if (unavailable) return;
        try { GlFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }
}
