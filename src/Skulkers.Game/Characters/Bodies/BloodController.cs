using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Characters.Bodies;

/// <summary>Blood of a body: a splash in a few growing bursts and a pool left on the ground.</summary>
public class BloodController : Behaviour
{
    public Character? character;

    /// <summary>The pool of blood left where the body lies.</summary>
    public SceneObject? blood;

    /// <summary>The splash effect, scaled burst by burst.</summary>
    public SceneObject? bloodSplashFX;

    public float delayBloodPourTime;

    public void SplashBlood()
    {
        if (bloodSplashFX == null) return;
        StartRoutine(IeSplash());
    }

    IEnumerator IeSplash()
    {
        float s = character != null ? character.ScaleRatio : 1f;
        float[] factors = [2f, 1f, 0.9f, 0.7f, 0.7f, 0.7f];
        float[] waits = [0.4f, 0.3f, 0.3f, 0.2f, 0.2f, 0f];
        for (int i = 0; i < factors.Length; i++)
        {
            if (bloodSplashFX.Exists())
            {
                bloodSplashFX!.SetActive(true);
                bloodSplashFX.GetComponent<ParticleSystem>()?.Play();
                var t = bloodSplashFX.Transform;
                t.KillTweens();
                t.LocalScale = Vector3.One * (factors[i] * s * 0.3f);
                t.ScaleTo(factors[i] * s, 0.25f).SetEase(Ease.OutCubic);
            }
            if (waits[i] > 0f) yield return Yielders.Get(waits[i]);
        }
        // The pool goes on the ground under the wound, never in the air where a head was hit.
        if (!blood.Exists() || blood!.Transform.Parent == null) yield break;
        var at = Transform.Position;
        if (Physics.Raycast(at + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var ground, 6f, 1 << LayerMask.Default, QueryTriggerInteraction.Ignore))
            at = ground.Point + Vector3.UnitY * 0.02f;
        SprayBlood(at);
    }

    /// <summary>Leaves the pool at a point, turned at random.</summary>
    public void SprayBlood(Vector3 position)
    {
        if (!blood.Exists()) return;
        blood!.Transform.SetParent(null, true);
        blood.SetActive(true);
        blood.Transform.Position = position;
        blood.Transform.Rotation = QuaternionX.Euler(0f, World.Random.Range(0, 360), 0f);
        var target = blood.Transform.LocalScale;
        blood.Transform.LocalScale = target * 0.2f;
        blood.Transform.ScaleTo(target, 1.2f).SetEase(Ease.OutCubic);
    }
}
