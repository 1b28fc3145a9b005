/*
 * Swaps a whole prop for flying pieces and pick-ups, and back again. Awake records the local pose
 * of each piece, and Reset, which runs on enabling, restores from those records. The collider's
 * Enabled flag doubles as the broken state: Break clears it, Reset sets it, and a Break in between
 * returns early. Break launches the pieces, gives each a delayed shrink that ends in SettlePieces,
 * then plays the sound and drops the collectibles on the navigation mesh around the prop.
 */
using System.Collections;
using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects.Hazards;
using Skulkers.Game.Pooling;
using Skulkers.Game.Services;

namespace Skulkers.Game.LevelObjects.Breakables;

/// <summary>
/// A prop that weapons smash (a pot, a bed, candy): it bursts into pieces that fly from below the impact, shrink away
/// after a few seconds, and it drops the pick-ups its data lists around itself. It breaks once; enabling it again
/// makes it whole.
/// </summary>
public sealed class BreakableObject : Behaviour
{
    /// <summary>
    /// The shrink starts after the delay, so pieces are gone 3 + 1.5 = 4.5 seconds after the burst.
    /// </summary>
    public const float FadeDelay = 3f;
    public const float FadeSeconds = 1.5f;
    public const float DropDistance = 5f;
    public const float DropSearchRadius = 15f;

    public SoundManager.BreakableObjectSound breakSound;
    public Transform? breakingPosition;
    public List<Rigidbody> rigidbodies = new();
    public float force = 300f;
    public float radius = 20f;
    public List<CollectibleParameter> collectibleParameters = new();
    public Rigidbody? rigidbody;
    public BoxCollider? collider;
    public NavMeshObstacle? navMeshObstacle;
    public AudioSource? audioSource;

    /// <summary>The whole prop's look, hidden once it bursts (the pieces show instead).</summary>
    public SceneObject? intact;

    /// <summary>
    /// Local poses matched by index to rigidbodies, so that list must keep its order after Awake.
    /// </summary>
    readonly List<Vector3> positions = new();
    readonly List<Quaternion> rotations = new();
    readonly List<Vector3> localScales = new();
    Action? settle;

    /// <summary>Times it burst (once per enabling).</summary>
    public int Breaks { get; private set; }

    /// <summary>Pick-ups it has dropped so far.</summary>
    public int Drops { get; private set; }

    /// <summary>
    /// A prop without a collider never counts as broken, and Break does nothing to it.
    /// </summary>
    public bool IsBroken => collider != null && !collider.Enabled;

    protected override void Awake()
    {
        collider ??= GetComponent<BoxCollider>();
        rigidbody ??= GetComponent<Rigidbody>();
        settle = SettlePieces;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var t = rigidbodies[i].Transform;
            t.SceneObject.Layer = HazardLayers.BrokenPieces;
            positions.Add(t.LocalPosition);
            rotations.Add(t.LocalRotation);
            localScales.Add(t.LocalScale);
        }
    }

    protected override void OnEnable() => Reset();

    /// <summary>Whole again: collider on, pieces back in place, still and hidden.</summary>
    public void Reset()
    {
        if (collider != null) collider.Enabled = true;
        if (navMeshObstacle != null) navMeshObstacle.Enabled = true;
        if (intact.Exists()) intact!.SetActive(true);
        // The second bound skips pieces listed after Awake, which have no recorded pose.
        for (int i = 0; i < rigidbodies.Count && i < positions.Count; i++)
        {
            var body = rigidbodies[i];
            var t = body.Transform;
            // A shrink still waiting or running would otherwise go on scaling the restored piece
            // down to zero.
            t.KillTweens();
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
            t.LocalPosition = positions[i];
            t.LocalRotation = rotations[i];
            t.LocalScale = localScales[i];
            // Without an intact look, the pieces themselves are what the whole prop shows, so they
            // stay visible.
            if (intact.Exists()) t.SceneObject.SetActive(false);
        }
    }

    /// <summary>Breaks from a blow at <paramref name="impact"/>: the pieces fly from the bottom of the prop below it.</summary>
    public void Break(Vector3 impact)
    {
        // Must run before Break, which reads this position as the blast centre. The low Y makes
        // the closest point fall on the underside of a prop standing above -10.
        if (breakingPosition != null && collider != null)
            breakingPosition.Position = collider.ClosestPointOnBounds(new Vector3(impact.X, -10f, impact.Z));
        Break();
    }

    public void Break()
    {
        if (collider == null || !collider.Enabled) return;
        Breaks++;
        // The prop's own body is removed, unless it is also listed as a piece and still has to
        // fly.
        if (rigidbody.Exists() && !rigidbodies.Contains(rigidbody!)) SceneObject.Destroy(rigidbody!);
        rigidbody = null;
        collider.Enabled = false;
        if (navMeshObstacle != null) navMeshObstacle.Enabled = false;
        if (intact.Exists()) intact!.SetActive(false);
        var centre = breakingPosition?.Position ?? Transform.Position;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var body = rigidbodies[i];
            body.SceneObject.SetActive(true);
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AddExplosionForce(force, centre, radius, 0.2f);
            var t = body.Transform;
            t.ScaleTo(0f, FadeSeconds).SetDelay(FadeDelay).SetEase(Ease.InOutQuart).OnComplete(settle!);
        }
        SoundManager.Instance?.PlayFxSound(breakSound, audioSource);
        DropCollectibles();
    }

    /// <summary>The pieces have shrunk away: they stop moving.</summary>
    void SettlePieces()
    {
        // Runs as each piece's tween completes but scans the whole list, so the scale test spares
        // pieces that are still shrinking.
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var body = rigidbodies[i];
            if (body.Exists() && body.Transform.LocalScale.X <= 0f) body.IsKinematic = true;
        }
    }

    public void DelayedBreak(Vector3 impact, float seconds) => StartRoutine(IeBreak(impact, seconds));

    /// <summary>
    /// If the prop breaks during the wait, the later Break finds the collider off and returns, so
    /// nothing bursts or drops twice.
    /// </summary>
    IEnumerator IeBreak(Vector3 impact, float seconds)
    {
        yield return Yielders.Get(seconds);
        Break(impact);
    }

    /// <summary>Spreads the drops round the prop, starting behind it, in whole-degree steps.</summary>
    void DropCollectibles()
    {
        int count = collectibleParameters.Count;
        if (count == 0) return;
        var back = -Transform.Forward;
        int angle = (int)Geometry.VectorUtil.GetAngleFromVector(back);
        // Integer division: 3 drops give steps of 120, so with back at (0, 0, -1) the angles are
        // 270, 390 and 510, that is 270, 30 and 150. With 7 drops the step is 51, and the last gap
        // is 54.
        int step = 360 / count;
        for (int i = 0; i < count; i++)
        {
            var dir = Geometry.VectorUtil.GetVectorFromAngle(angle);
            var candidate = Transform.Position + dir * DropDistance;
            // A drop with no navigation mesh within the search radius is skipped, yet the angle
            // still advances, so the others keep their directions.
            if (NavMesh.SamplePosition(candidate, DropSearchRadius, out var hit)) Drop(collectibleParameters[i], hit.Position);
            angle += step;
        }
    }

    void Drop(CollectibleParameter? parameter, Vector3 target)
    {
        if (parameter == null || HunterLevelRules.IsLevelLoading) return;
        var level = HunterLevelRules.Level;
        // A key drops only if none is held and none has spawned in this level. Without a level
        // there is nowhere to record the spawn, so no key drops.
        if (parameter.IsKeyCollectible())
        {
            bool held = GameManager.Instance?.DataLevel.isKeyCollected ?? false;
            if (held || level == null || level.IsKeySpawned) return;
            level.IsKeySpawned = true;
        }
        var collectible = LevelPools.Of(World).Collectibles.GetCollectible(parameter, true);
        collectible.Transform.Position = Transform.Position;
        collectible.Transform.JumpTo(target, 10f, 1, 1f).SetEase(Ease.InQuad);
        collectible.Respawn();
        level?.Collectibles.Add(collectible);
        Drops++;
    }
}
