using System.Numerics;
using Raylib_cs;
using Skulkers.Engine.Ui;
using EngineColor = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Raylib.Ui;

/// <summary>
/// One text with its shadow and outline drawn once into a plain texture of its own, premultiplied, then put on the
/// screen as a single quad while nothing that shows has changed. What shows is summed up in <see cref="Look"/>.
/// </summary>
internal sealed class BakedText
{
    /// <summary>Everything that changes the pixels: the text and its layout, size, turn, place within a pixel, colours and effects.</summary>
    public readonly record struct Look(
        int Version, UiRect Rect, float FontSize, float Px, Vector4 Linear, Vector2 Fraction, EngineColor Color, uint Texture,
        EngineColor OutlineColor, Vector2 OutlineDistance, EngineColor ShadowColor, Vector2 ShadowDistance);

    /// <summary>Frames a new look must hold before it is baked: a text that animates is drawn layer by layer meanwhile.</summary>
    public const int SettleFrames = 2;

    public Texture2D Texture;
    public Look Baked;
    public bool Ready;

    /// <summary>The look seen last and for how many frames in a row, while it differs from the baked one.</summary>
    public Look Pending;
    public int PendingFrames;

    /// <summary>The baked pixels' top left corner from the whole pixel the text's origin falls in.</summary>
    public Vector2 Corner;

    public int LastDrawn;

    /// <summary>How many times the text was baked, so that what is built from the bake can tell a new one.</summary>
    public int Version;

    /// <summary>Notes this frame's look; true when it is new and has held long enough to be baked.</summary>
    public bool Settled(in Look look)
    {
        if (Ready && Baked == look) return false;
        Ready = false;
        if (Pending == look) PendingFrames++;
        else
        {
            Pending = look;
            PendingFrames = 0;
        }
        return PendingFrames >= SettleFrames;
    }

    public void Release()
    {
        if (Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(Texture);
        Texture = default;
        Ready = false;
    }
}
