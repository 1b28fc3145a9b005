using Raylib_cs;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Raylib.Ui;

/// <summary>
/// The baked texts of the UI, one per text object, dropped once a text has not been drawn for a while, and the one
/// render target they are all drawn in before being copied out (software GL samples a render target's texture slowly).
/// </summary>
internal sealed class TextBakes : IDisposable
{
    /// <summary>Frames a bake is kept after its text was last drawn (a screen that comes back soon finds it ready).</summary>
    const int KeepFrames = 180;

    readonly Dictionary<Text, BakedText> bakes = new(ReferenceEqualityComparer.Instance);
    readonly List<Text> dropped = new();
    RenderTexture2D scratch;
    int frame;

    public int Count => bakes.Count;

    public int Frame => frame;

    /// <summary>Starts a frame; now and then releases the bakes of texts no longer drawn.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        foreach (var (text, bake) in bakes)
            if (frame - bake.LastDrawn > KeepFrames || text.IsDestroyed) dropped.Add(text);
        for (int i = 0; i < dropped.Count; i++)
        {
            bakes[dropped[i]].Release();
            bakes.Remove(dropped[i]);
        }
        dropped.Clear();
    }

    /// <summary>The text's bake if it has one, without marking it drawn.</summary>
    public BakedText? Peek(Text text) => bakes.TryGetValue(text, out var bake) ? bake : null;

    public BakedText For(Text text)
    {
        if (!bakes.TryGetValue(text, out var bake))
        {
            bake = new BakedText();
            bakes.Add(text, bake);
        }
        bake.LastDrawn = frame;
        return bake;
    }

    /// <summary>The render target to bake in, at least this large; grows in steps and never shrinks.</summary>
    public RenderTexture2D Scratch(int width, int height)
    {
        int oldW = scratch.Texture.Width, oldH = scratch.Texture.Height;
        if (scratch.Id != 0 && oldW >= width && oldH >= height) return scratch;
        if (scratch.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(scratch);
        scratch = Raylib_cs.Raylib.LoadRenderTexture(Math.Max(oldW, (width + 127) / 128 * 128), Math.Max(oldH, (height + 63) / 64 * 64));
        return scratch;
    }

    /// <summary>Copies the top left <paramref name="width"/> by <paramref name="height"/> of the scratch target into the bake's own texture.</summary>
    public void CopyOut(BakedText bake, int width, int height) => CopyOut(ref bake.Texture, width, height);

    /// <summary>Copies the top left of the scratch target into <paramref name="texture"/>, made or remade to fit.</summary>
    public unsafe void CopyOut(ref Texture2D texture, int width, int height)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(scratch.Texture);
        // Render targets are stored bottom row first: what was drawn at the top sits at the end.
        Raylib_cs.Raylib.ImageCrop(&image, new Rectangle(0, image.Height - height, width, height));
        Raylib_cs.Raylib.ImageFlipVertical(&image);
        if (texture.Id != 0 && texture.Width == width && texture.Height == height && texture.Format == image.Format)
            Raylib_cs.Raylib.UpdateTexture(texture, image.Data);
        else
        {
            if (texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(texture);
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        Raylib_cs.Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        foreach (var bake in bakes.Values) bake.Release();
        bakes.Clear();
        if (scratch.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(scratch);
        scratch = default;
    }
}
