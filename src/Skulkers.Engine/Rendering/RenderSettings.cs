using System.Runtime.CompilerServices;
using Skulkers.Engine.Core;
using Skulkers.Engine.Scenes;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>A scene's sky and ambient light. The renderer uses the settings of the world's active scene.</summary>
public sealed class RenderSettings
{
    static readonly ConditionalWeakTable<Scene, RenderSettings> perScene = new();

    /// <summary>Sky gradient colour at the top of the screen (cameras that clear to the sky).</summary>
    public Color SkyTopColor { get; set; } = Color.FromBytes(120, 190, 235);

    /// <summary>Sky gradient colour at the bottom of the screen.</summary>
    public Color SkyBottomColor { get; set; } = Color.FromBytes(200, 230, 250);

    /// <summary>Light every surface gets regardless of the sun.</summary>
    public Color AmbientColor { get; set; } = Color.FromBytes(135, 140, 160);

    /// <summary>Height of the ground that blob shadows are laid on.</summary>
    public float ShadowPlaneHeight { get; set; }

    /// <summary>Darkness at the centre of a blob shadow, 0-1.</summary>
    public float ShadowStrength { get; set; } = 0.5f;

    /// <summary>Objects wider than this on the ground cast no blob (floors, walls).</summary>
    public float MaxShadowSize { get; set; } = 4f;

    /// <summary>The settings of a scene, made with defaults on first use.</summary>
    public static RenderSettings For(Scene scene) => perScene.GetValue(scene, _ => new RenderSettings());

    /// <summary>The settings of the current world's active scene.</summary>
    public static RenderSettings Active => For(World.Require().Scenes.ActiveScene);
}
