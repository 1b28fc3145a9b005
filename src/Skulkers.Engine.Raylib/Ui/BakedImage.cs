using System.Numerics;
using Skulkers.Engine.Ui;
using EngineColor = Skulkers.Engine.Mathematics.Color;
using EngineTexture = Skulkers.Engine.Rendering.Texture2D;

namespace Skulkers.Engine.Raylib.Ui;

/// <summary>
/// One image (with its drop shadow) drawn once into a plain texture of its own, premultiplied, then put on the screen
/// as a single quad sampled texel for texel while its mesh, texture and shadow stay as they were. The mesh is kept
/// relative to the whole pixel it starts in, so an image that moves by whole pixels keeps its bake.
/// </summary>
internal sealed class BakedImage
{
    /// <summary>Frames a new look must hold before it is baked: an image that animates is drawn as it is meanwhile.</summary>
    public const int SettleFrames = 2;

    /// <summary>The largest mesh baked: a nine-sliced image fits; rings and fills with more points mostly animate.</summary>
    public const int MaxVertices = 48, MaxIndices = 96;

    UiVertex[] baked = new UiVertex[MaxVertices];
    int[] bakedIndices = new int[MaxIndices];
    UiVertex[] pending = new UiVertex[MaxVertices];
    int[] pendingIndices = new int[MaxIndices];
    int bakedVertices, bakedIndexCount, pendingVertices, pendingIndexCount;
    Look bakedLook, pendingLook;
    int pendingFrames;

    /// <summary>What else shows besides the mesh: the texture and its version, and the shadow's offset and colour.</summary>
    public readonly record struct Look(EngineTexture? Texture, int TextureVersion, Vector2 ShadowOffset, EngineColor ShadowColor);

    public Raylib_cs.Texture2D Texture;
    public bool Ready;

    /// <summary>The whole pixel the mesh is measured from, this frame and when it was baked.</summary>
    public Vector2 Origin, BakedOrigin;

    /// <summary>The bake's top left corner from <see cref="BakedOrigin"/>.</summary>
    public Vector2 Corner;

    public int LastDrawn;

    /// <summary>How many times the image was baked, so that what is built from the bake can tell a new one.</summary>
    public int Version;

    /// <summary>The frame in which this frame's mesh was found to match the bake.</summary>
    public int MatchedFrame = -1;

    /// <summary>Notes this frame's mesh; true when it matches the bake (draw the bake).</summary>
    public bool Matches(ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices, Vector2 origin, in Look look) =>
        Ready && bakedLook == look && Same(baked, bakedVertices, bakedIndices, bakedIndexCount, vertices, indices, origin);

    /// <summary>Notes a mesh that differs from the bake; true when it has held long enough to be baked.</summary>
    public bool Settled(ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices, Vector2 origin, in Look look)
    {
        Ready = false;
        if (pendingLook == look && Same(pending, pendingVertices, pendingIndices, pendingIndexCount, vertices, indices, origin)) pendingFrames++;
        else
        {
            Keep(ref pending, ref pendingIndices, out pendingVertices, out pendingIndexCount, vertices, indices, origin);
            pendingLook = look;
            pendingFrames = 0;
        }
        return pendingFrames >= SettleFrames;
    }

    /// <summary>Records the mesh just baked at <paramref name="origin"/>.</summary>
    public void Baked(ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices, Vector2 origin, in Look look)
    {
        Keep(ref baked, ref bakedIndices, out bakedVertices, out bakedIndexCount, vertices, indices, origin);
        bakedLook = look;
        BakedOrigin = origin;
        Ready = true;
        Version++;
    }

    static bool Same(UiVertex[] kept, int keptCount, int[] keptIndices, int keptIndexCount, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices, Vector2 origin)
    {
        if (keptCount != vertices.Length || keptIndexCount != indices.Length) return false;
        for (int i = 0; i < indices.Length; i++)
            if (keptIndices[i] != indices[i]) return false;
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly var a = ref kept[i];
            var b = vertices[i];
            if (a.Position != b.Position - origin || a.Uv != b.Uv || a.Color != b.Color) return false;
        }
        return true;
    }

    // The arrays are never outgrown: larger meshes are not baked.
    static void Keep(ref UiVertex[] kept, ref int[] keptIndices, out int keptCount, out int keptIndexCount, ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices, Vector2 origin)
    {
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            v.Position -= origin;
            kept[i] = v;
        }
        indices.CopyTo(keptIndices);
        keptCount = vertices.Length;
        keptIndexCount = indices.Length;
    }

    /// <summary>Frees the texture and forgets every look, ready to serve another image.</summary>
    public void Release()
    {
        if (Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(Texture);
        Texture = default;
        Ready = false;
        bakedVertices = bakedIndexCount = pendingVertices = pendingIndexCount = 0;
        bakedLook = pendingLook = default;
        pendingFrames = 0;
        MatchedFrame = -1;
    }
}
