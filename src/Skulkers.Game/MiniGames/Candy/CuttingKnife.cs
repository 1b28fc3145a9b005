using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Engine.Tweening;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>The cutting needle: it glides after where the player points, leaves a trail while cutting and jabs at each crack.</summary>
public class CuttingKnife : Behaviour
{
    public TrailRenderer? trailRenderer;

    /// <summary>The blade, which the poke jabs down and back.</summary>
    public Transform? knife;

    public ParticleSystem? hitFX;

    Sequence pokeTween;
    bool built;

    public Vector3 TargetPosition { get; set; }

    public bool EnableTrail
    {
        get => trailRenderer?.Emitting ?? false;
        set
        {
            if (trailRenderer != null) trailRenderer.Emitting = value;
        }
    }

    protected override void Start() => BuildPoke();

    void BuildPoke()
    {
        if (built || knife == null) return;
        built = true;
        var blade = knife;
        var rest = blade.LocalPosition;
        pokeTween = Tweens.Sequence();
        pokeTween.Append(blade.LocalMoveY(rest.Y - 0.06f, 0.02f).SetEase(Ease.OutSine))
            .AppendCallback(PlayHit)
            .Append(blade.LocalMoveY(rest.Y, 0.3f).SetEase(Ease.OutSine));
        pokeTween.SetAutoKill(false).SetTarget(this).Pause();
    }

    void PlayHit() => hitFX?.Play();

    protected override void Update()
    {
        float t = 1f - MathF.Exp(-30f * World.Clock.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, TargetPosition, t);
    }

    /// <summary>Jumps straight to the target (when it first shows).</summary>
    public void Snap() => Transform.Position = TargetPosition;

    /// <summary>A jab at the candy: −1 while one is still playing, else 0.02 (its lead-in).</summary>
    public float Poke()
    {
        BuildPoke();
        if (pokeTween.IsPlaying) return -1f;
        pokeTween.Rewind();
        pokeTween.Play();
        return 0.02f;
    }

    protected override void OnDestroy() => pokeTween.Kill();
}
