namespace Skulkers.Engine.Raylib.Diagnostics;

/// <summary>
/// Frame times of a run, kept as a fixed histogram (0.05 ms steps up to half a second) so that recording never
/// allocates however long the run is; the 99th percentile is exact to the step.
/// </summary>
public sealed class FrameTimeStats
{
    const double Step = 0.05;
    readonly int[] bins = new int[10000];
    double sum;
    double max;

    public int Count { get; private set; }

    public double MeanMs => Count == 0 ? 0 : sum / Count;

    public double MaxMs => max;

    public void Record(double ms)
    {
        if (ms < 0 || double.IsNaN(ms)) return;
        int bin = (int)(ms / Step);
        if (bin >= bins.Length) bin = bins.Length - 1;
        bins[bin]++;
        sum += ms;
        if (ms > max) max = ms;
        Count++;
    }

    /// <summary>The time that <paramref name="fraction"/> of the frames stayed within (upper edge of its step; the slowest frame for the last step).</summary>
    public double PercentileMs(double fraction)
    {
        if (Count == 0) return 0;
        long needed = (long)Math.Ceiling(Count * Math.Clamp(fraction, 0, 1));
        if (needed < 1) needed = 1;
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            // The last step holds everything longer than the histogram: only the slowest frame is an honest answer there.
            if (seen >= needed) return i == bins.Length - 1 ? max : Math.Min((i + 1) * Step, max);
        }
        return max;
    }

    public void Clear()
    {
        Array.Clear(bins);
        sum = 0;
        max = 0;
        Count = 0;
    }
}
