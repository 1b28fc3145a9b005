using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>
/// The pane of a row that gives way: the first blow (a landing, a collision, the blow-up at time-up) shatters it
/// into falling shards and takes its collider away, so whoever stands on it drops.
/// </summary>
public class WeakenedGlass : Glass, IDamagable, ICollisionListener
{
    /// <summary>Seconds the shards tumble before they are cleared away.</summary>
    public const float ShardLifetime = 3f;

    public float force = 10f;
    public Rigidbody[] rigidbodies = [];
    public SceneObject? brokenGlass;
    public SceneObject? okayGlass;

    /// <summary>The sparkle of the break.</summary>
    public Engine.Rendering.Particles.ParticleSystem? glitter;

    readonly Action clearShards;

    public WeakenedGlass() => clearShards = ClearShards;

    public bool IsBroken { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        if (IsBroken) return;
        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : Center.Position;
        Damage(null!, -Vector3.UnitY * force, at, null);
    }

    /// <summary>Shatters the pane the first time; later blows change nothing. Always true.</summary>
    public bool Damage(SceneObject attacker, Vector3 force, Vector3 hitPosition, Transform? hitTransform)
    {
        if (IsBroken) return true;
        IsBroken = true;
        SoundManager.Instance?.PlayFxSound(GlassBridgeSounds.GlassBreak, audioSource);
        if (boxCollider.Exists()) boxCollider!.Enabled = false;
        if (brokenGlass.Exists()) brokenGlass!.SetActive(true);
        if (glitter.Exists()) glitter!.Play();
        if (okayGlass.Exists()) SceneObject.Destroy(okayGlass!);
        okayGlass = null;
        for (int i = 0; i < rigidbodies.Length; i++)
        {
            var body = rigidbodies[i];
            if (!body.Exists()) continue;
            body.Transform.SetParent(null, true);
            body.IsKinematic = false;
            body.AddForceAtPosition(force, hitPosition, ForceMode.Force);
        }
        Tweens.DelayedCall(ShardLifetime, clearShards).SetTarget(this);
        return true;
    }

    void ClearShards()
    {
        for (int i = 0; i < rigidbodies.Length; i++)
            if (rigidbodies[i].Exists()) SceneObject.Destroy(rigidbodies[i].SceneObject);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        // Shards flying on their own go with the pane.
        ClearShards();
        base.OnDestroy();
    }
}
