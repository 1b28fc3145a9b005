using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Ui;

/// <summary>Draws an outline around the text on the same object.</summary>
public sealed class Outline : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Thickness in canvas units.</summary>
    public Vector2 EffectDistance { get; set; } = new(3f, 3f);
}
