using System.Runtime.InteropServices;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>Clears only the depth buffer, which the library's own calls cannot do (they clear colour with it).</summary>
internal static class GlDepth
{
    const uint DepthBufferBit = 0x00000100;
    static bool unavailable;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    static extern void GlClear(uint mask);

    public static void Clear()
    {
        if (unavailable) return;
        DrawCallCounter.Flush();
        try
        {
            GlClear(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Warning("render", "Cannot clear depth alone on this system; depth-only cameras draw over the previous depth.");
        }
    }
}
