using System.Buffers.Text;
using Raylib_cs;
using Skulkers.Engine.Raylib.Rendering;

namespace Skulkers.Engine.Raylib.Diagnostics;

/// <summary>
/// The small frame-time readout F3 toggles: frame interval, the work part of it, frames per second and draw calls,
/// averaged over half a second so the digits can be read. Formats into a fixed buffer: showing it allocates nothing.
/// </summary>
public sealed unsafe class FrameStatsOverlay
{
    const double Window = 0.5;
    readonly byte[] text = new byte[96];
    double sumFrame, sumWork, sumDraws, windowTime;
    int frames;
    double shownFrame, shownWork, shownDraws;
    bool hasShown;

    public bool Visible { get; set; }

    /// <summary>Feeds one finished frame (always, so the readout is current the moment it is shown).</summary>
    public void Record(double frameMs, double workMs, int drawCalls)
    {
        sumFrame += frameMs;
        sumWork += workMs;
        sumDraws += drawCalls;
        frames++;
        windowTime += frameMs / 1000.0;
        if (windowTime < Window && hasShown) return;
        shownFrame = sumFrame / frames;
        shownWork = sumWork / frames;
        shownDraws = sumDraws / frames;
        hasShown = true;
        sumFrame = sumWork = sumDraws = windowTime = 0;
        frames = 0;
    }

    public void Draw(int screenWidth, int screenHeight)
    {
        if (!Visible || !hasShown) return;
        int n = 0;
        Append("frame ", ref n);
        Number(shownFrame, 1, ref n);
        Append(" ms  cpu ", ref n);
        Number(shownWork, 1, ref n);
        Append(" ms  ", ref n);
        Number(shownFrame > 0 ? 1000.0 / shownFrame : 0, 0, ref n);
        Append(" fps  ", ref n);
        Number(shownDraws, 0, ref n);
        Append(" draws", ref n);
        text[n] = 0;

        int size = Math.Clamp(screenHeight / 48, 10, 28);
        fixed (byte* p = text)
        {
            int width = Raylib_cs.Raylib.MeasureText((sbyte*)p, size);
            DrawCallCounter.Flush();
            Raylib_cs.Raylib.DrawRectangle(4, 4, width + size, size + size / 2, new Color(0, 0, 0, 170));
            Raylib_cs.Raylib.DrawText((sbyte*)p, 4 + size / 2, 4 + size / 4, size, new Color(140, 255, 140, 255));
        }
    }

    void Append(string s, ref int n)
    {
        for (int i = 0; i < s.Length && n < text.Length - 1; i++) text[n++] = (byte)s[i];
    }

    void Number(double value, int decimals, ref int n)
    {
        var format = new System.Buffers.StandardFormat('F', (byte)decimals);
        if (Utf8Formatter.TryFormat(value, text.AsSpan(n, text.Length - 1 - n), out int written, format)) n += written;
    }
}
