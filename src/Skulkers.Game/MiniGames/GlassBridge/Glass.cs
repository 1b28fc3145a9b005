using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>A sound pane of the bridge: it holds whoever lands on it and lights up when the safe path is shown.</summary>
public class Glass : Behaviour
{
    static readonly Func<Material, Color> GetColor = static m => m.Color;
    static readonly Action<Material, Color> SetColor = static (m, c) => m.Color = c;

    public Color normalColor = new(0.55f, 0.85f, 1f, 0.55f);
    public Color glowColor = new(0.55f, 1f, 0.6f, 0.95f);
    public BoxCollider? boxCollider;
    public MeshRenderer? renderer;
    public Transform? center;
    public AudioSource? audioSource;

    Material? material;
    Tween glowTween;

    public BoxCollider? BoxCollider => boxCollider;

    /// <summary>Where a contestant stands on this pane (the middle of its top face).</summary>
    public Transform Center => center ?? Transform;

    public AudioSource? AudioSource => audioSource;

    /// <summary>Whether the pane is lit (or lighting up) as part of the shown path.</summary>
    public bool IsLit { get; private set; }

    /// <summary>The pane's own material (made on first use from the renderer's), so its glow is its own.</summary>
    public Material? Material
    {
        get
        {
            if (material != null || renderer == null || renderer.SharedMaterial == null) return material;
            material = new Material(renderer.SharedMaterial) { Color = normalColor };
            renderer.SharedMaterial = material;
            return material;
        }
    }

    protected override void Start() => _ = Material;

    /// <summary>Fades the pane to its glow colour (true) or back to its normal colour over the duration.</summary>
    public void SetGlow(bool isGlow, float duration)
    {
        IsLit = isGlow;
        var material = Material;
        if (material == null) return;
        glowTween.Kill();
        glowTween = Tweens.To(material, GetColor, SetColor, isGlow ? glowColor : normalColor, duration).SetEase(Ease.OutSine).SetTarget(material);
    }

    /// <summary>A contestant has landed on the pane.</summary>
    public virtual void OnLanding() => SoundManager.Instance?.PlayFxSound(GlassBridgeSounds.GlassLanding, audioSource);

    protected override void OnDestroy()
    {
        glowTween.Kill();
        base.OnDestroy();
    }
}
