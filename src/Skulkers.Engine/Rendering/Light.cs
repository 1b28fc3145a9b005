using System.Numerics;
using Skulkers.Engine.Core;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>A light; the renderer uses the first enabled directional one. Disable it to leave only ambient light.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Direction the light travels in the world (the object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(World).Lights, this);

    protected internal override void OnDisable() => RenderRegistry.Of(World).Lights.Remove(this);
}
