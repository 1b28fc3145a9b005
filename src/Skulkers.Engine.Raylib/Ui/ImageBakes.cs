using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Raylib.Ui;

/// <summary>The baked images of the UI, one per graphic, dropped once a graphic has not been drawn for a while.</summary>
internal sealed class ImageBakes : IDisposable
{
    /// <summary>Frames a bake is kept after its image was last drawn (a screen that comes back soon finds it ready).</summary>
    const int KeepFrames = 180;

    // Sized for every image a few screens show at once, so that images first seen in play allocate nothing.
    readonly Dictionary<MeshGraphic, BakedImage> bakes = new(256, ReferenceEqualityComparer.Instance);
    readonly List<MeshGraphic> dropped = new(256);
    readonly Stack<BakedImage> spare = Spares(128);

    static Stack<BakedImage> Spares(int count)
    {
        var stack = new Stack<BakedImage>(count * 2);
        for (int i = 0; i < count; i++) stack.Push(new BakedImage());
        return stack;
    }

    public int Count => bakes.Count;

    /// <summary>Starts a frame; now and then releases the bakes of images no longer drawn.</summary>
    public void BeginFrame(int frame)
    {
        if (frame % 60 != 0) return;
        foreach (var (graphic, bake) in bakes)
            if (frame - bake.LastDrawn > KeepFrames || graphic.IsDestroyed) dropped.Add(graphic);
        for (int i = 0; i < dropped.Count; i++)
        {
            var bake = bakes[dropped[i]];
            bake.Release();
            bakes.Remove(dropped[i]);
            spare.Push(bake);
        }
        dropped.Clear();
    }

    public BakedImage? Peek(MeshGraphic graphic) => bakes.TryGetValue(graphic, out var bake) ? bake : null;

    public BakedImage For(MeshGraphic graphic, int frame)
    {
        if (!bakes.TryGetValue(graphic, out var bake))
        {
            bake = spare.Count > 0 ? spare.Pop() : new BakedImage();
            bakes.Add(graphic, bake);
        }
        bake.LastDrawn = frame;
        return bake;
    }

    public void Dispose()
    {
        foreach (var bake in bakes.Values) bake.Release();
        bakes.Clear();
    }
}
