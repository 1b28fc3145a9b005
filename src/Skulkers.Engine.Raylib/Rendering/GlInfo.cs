using System.Runtime.InteropServices;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>What the current GL context says it is, read straight from the driver.</summary>
public static class GlInfo
{
    const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlSamples = 0x80A9;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern IntPtr GlGetString(uint name);

    [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    static extern void GlGetIntegerv(uint name, out int value);

    /// <summary>Samples per pixel of the surface being drawn (0 or 1 when it is not multisampled).</summary>
    public static int Samples()
    {
        try
        {
            GlGetIntegerv(GlSamples, out int samples);
            return samples;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>The driver's renderer name ("llvmpipe (LLVM 15.0.7, 256 bits)", a GPU's name), or "unknown".</summary>
    public static string Renderer() => Read(GlRenderer);

    public static string Vendor() => Read(GlVendor);

    /// <summary>True for the CPU rasterisers, where every extra sample costs a full frame's fill.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    static string Read(uint name)
    {
        try
        {
            var p = GlGetString(name);
            return p == IntPtr.Zero ? "unknown" : Marshal.PtrToStringUTF8(p) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }
}
