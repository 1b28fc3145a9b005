/*
 * Tips a pivot from upright to -90 degrees about X while moving it, using two tweens started
 * together in Start.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;

namespace Skulkers.Game.Characters;

/// <summary>The die pose of a body without animations: it tips over backwards.</summary>
public sealed class FallOverPose : Behaviour
{
    public const float Seconds = 0.45f;

    public Transform? pivot;

    protected override void Start()
    {
        if (pivot == null) return;
        pivot.LocalRotation = QuaternionX.Euler(0f, 0f, 0f);
        pivot.LocalRotateTo(QuaternionX.Euler(-90f, 0f, 0f), Seconds).SetEase(Ease.OutBounce);
        // Without this rise to 0.45, a body lying on its back would sink partly into the ground.
        pivot.LocalMoveTo(new System.Numerics.Vector3(0f, 0.45f, 0f), Seconds).SetEase(Ease.OutCubic);
    }
}
