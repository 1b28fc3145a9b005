using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Cameras;

namespace Skulkers.Game.Visuals;

/// <summary>A cooldown bar shown in the world above a character, always facing the camera.</summary>
public class CooldownSprite : Behaviour
{
    // Sprites or flat meshes: the bar only scales and tints them.
    public Renderer? background;
    public Renderer? cooldownBar;

    Vector3 barScale = Vector3.One;
    bool barScaleKnown;

    public Renderer? Background => background;
    public Renderer? CooldownBar => cooldownBar;

    /// <summary>The fill shown now, 0-1.</summary>
    public float Value { get; private set; } = 1f;

    /// <summary>Fills the bar to <paramref name="percent"/> (clamped to 0-1) along its width.</summary>
    public void SetValue(float percent)
    {
        Value = Math.Clamp(percent, 0f, 1f);
        if (!cooldownBar.Exists()) return;
        var bar = cooldownBar!.Transform;
        if (!barScaleKnown)
        {
            barScale = bar.LocalScale;
            barScaleKnown = true;
        }
        bar.LocalScale = new Vector3(barScale.X * Value, barScale.Y, barScale.Z);
    }

    protected override void Update()
    {
        var camera = MainCameraLookup.Transform();
        if (camera == null) return;
        var towards = camera.Position - Transform.Position;
        if (towards.LengthSquared() > 1e-12f) Transform.Rotation = QuaternionX.LookRotation(towards);
    }
}
