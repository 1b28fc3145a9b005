using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>
/// Counts the GL draw calls of a frame. The library gives no count, so the window draws through a batch of its own
/// whose pending draws are counted at every flush the renderer makes, and every mesh draw is counted as one.
/// Flushes the library makes by itself (a full batch) are missed, so the figure is a floor.
/// </summary>
public static unsafe class DrawCallCounter
{
    static RenderBatch* batch;
    static int counting;

    /// <summary>Draw calls of the last finished frame.</summary>
    public static int LastFrame { get; private set; }

    internal static void Install()
    {
        if (batch != null) return;
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        // Same size as the library's own default batch.
        *batch = Rlgl.LoadRenderBatch(1, 8192);
        Rlgl.SetRenderBatchActive(batch);
    }

    internal static void Uninstall()
    {
        if (batch == null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }

    /// <summary>Draws what is batched, counting its draws; use in place of the library's own flush.</summary>
    public static void Flush()
    {
        CountPending();
        Rlgl.DrawRenderBatchActive();
    }

    internal static void CountMesh() => counting++;

    /// <summary>Closes the frame's count (call just before the frame is presented).</summary>
    internal static void EndFrame()
    {
        CountPending();
        LastFrame = counting;
        counting = 0;
    }

    static void CountPending()
    {
        if (batch == null) return;
        int n = batch->DrawCounter;
        for (int i = 0; i < n; i++)
            if (batch->Draws[i].VertexCount > 0) counting++;
    }
}
