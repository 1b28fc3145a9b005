/*
 * Chooses what to run from the first argument: a known probe flag hands the whole argument list to
 * that probe and returns its exit code. Anything else goes to the BenchmarkDotNet switcher, which
 * finds this assembly's benchmarks, and the exit code is then 0.
 */
using BenchmarkDotNet.Running;

namespace Skulkers.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The window frame comparison alternates its two loops itself, so it runs outside the benchmark runner.
        if (args.Length > 0 && args[0] == "--render-ratio") return RenderFrameRatio.Run(args);
        if (args.Length > 0 && args[0] == "--ui-cost") return UiCostProbe.Run(args);
        if (args.Length > 0 && args[0] == "--render-passes") return RenderPassProbe.Run(args);
        if (args.Length > 0 && args[0] == "--window-alloc") return WindowAllocationProbe.Run(args);
        if (args.Length > 0 && args[0] == "--crowd-frames") return CrowdFrames.Run(args);
        if (args.Length > 0 && args[0] == "--nav-frames") return NavigationFrames.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
