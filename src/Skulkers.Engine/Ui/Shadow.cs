using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Ui;

/// <summary>Draws a copy of the text (or image) on the same object offset behind it.</summary>
public sealed class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Offset in canvas units (y up, so negative is below).</summary>
    public Vector2 EffectDistance { get; set; } = new(0f, -6f);
}
