using Skulkers.Engine.Raylib.Diagnostics;
using Skulkers.Engine.Raylib.Rendering;

namespace Skulkers.Desktop.Tests;

public class FrameTimeStatsTests
{
    [Theory]
    // 99 quick frames and one slow one: the slow one is the 1 % the 99th percentile leaves out.
    [InlineData(99, 10.0, 1, 50.0, 10.4, 10.0)]
    // Two slow frames in a hundred: the 99th percentile is a slow frame.
    [InlineData(98, 10.0, 2, 50.0, 10.8, 50.0)]
    // A frame past the histogram's end still counts at its real length.
    [InlineData(9, 2.0, 1, 900.0, 91.8, 900.0)]
    public void Mean_and_99th_percentile(int quick, double quickMs, int slow, double slowMs, double mean, double p99)
    {
        var stats = new FrameTimeStats();
        for (int i = 0; i < quick; i++) stats.Record(quickMs);
        for (int i = 0; i < slow; i++) stats.Record(slowMs);
        Assert.Equal(quick + slow, stats.Count);
        Assert.Equal(mean, stats.MeanMs, 3);
        Assert.InRange(stats.PercentileMs(0.99), p99, p99 + 0.05);
    }

    [Fact]
    public void No_frames_read_as_zero_and_bad_samples_are_ignored()
    {
        var stats = new FrameTimeStats();
        Assert.Equal(0, stats.MeanMs);
        Assert.Equal(0, stats.PercentileMs(0.99));
        stats.Record(double.NaN);
        stats.Record(-1);
        Assert.Equal(0, stats.Count);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7)", false)]
    public void Software_GL_is_told_from_hardware_by_its_renderer_name(string renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));
}
