using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Ui;

/// <summary>One graphic to draw, with everything the layout pass worked out for it. Screen space is window pixels, y down.</summary>
public struct UiDrawItem
{
    public Graphic Graphic;

    /// <summary>The graphic's own space (pivot at the origin, y up) to window pixels.</summary>
    public Matrix3x2 ToScreen;

    /// <summary>The graphic's rect in its own space.</summary>
    public UiRect LocalRect;

    /// <summary>Final colour: the graphic's colour times the state colour of buttons above it and the alpha of its canvas groups.</summary>
    public Color Color;

    /// <summary>Window pixels per canvas unit times the object's scale, for sizing text and borders.</summary>
    public float PixelScale;

    public bool Clipped;

    /// <summary>Axis-aligned clip rectangle in window pixels when <see cref="Clipped"/>.</summary>
    public UiRect Clip;

    /// <summary>False under a canvas group that lets the pointer through.</summary>
    public bool BlocksRaycasts;

    /// <summary>False under a canvas group that turns interaction off.</summary>
    public bool Interactable;

    public Canvas Canvas;
}
