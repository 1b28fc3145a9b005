using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Characters;

/// <summary>A puff of dust left by a running character: it swells and goes back to the pool.</summary>
public sealed class SmokePuff : Behaviour
{
    public const float Seconds = 0.6f;

    // Counted down here rather than scheduled: puffs come by the hundred and a scheduled call costs an allocation.
    float left;

    protected override void OnEnable()
    {
        var t = Transform;
        t.KillTweens();
        t.LocalScale = Vector3.One * 0.4f;
        t.ScaleTo(1.4f, Seconds).SetEase(Ease.OutCubic);
        left = Seconds;
    }

    protected override void Update()
    {
        left -= World.Clock.DeltaTime;
        if (left <= 0f) SimplePool.Despawn(SceneObject);
    }
}
