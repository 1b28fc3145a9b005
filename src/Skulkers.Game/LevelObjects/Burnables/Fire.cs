using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Geometry;
using Skulkers.Game.LevelObjects.Hazards;
using Skulkers.Game.Services;

namespace Skulkers.Game.LevelObjects.Burnables;

/// <summary>
/// One fire spot of a burnable prop: unlit, it checks every few seconds whether it bursts into flames; burning, it is
/// put out by spraying it long enough, and then drops its gold. Once out it never lights again.
/// </summary>
public sealed class Fire : Behaviour
{
    public const float DropDistance = 5f;
    public const float DropSearchRadius = 15f;

    public float chanceToBurstIntoFlames = 0.3f;
    public float timeBetweenCheck = 2f;
    public float timeToExtinguish = 1f;
    public CollectibleParameter? goldParameter;
    public int goldAmount;
    public ParticleSystem? particleSystem;
    public AudioSource? audioSource;

    float startTime = -1f;
    bool isBeingExtinguished;
    bool isExtinguished;
    float lastCheckTime = float.MaxValue;

    public float StartTime => startTime;
    public bool IsExtinguished => isExtinguished;

    /// <summary>Gold pick-ups dropped so far.</summary>
    public int GoldDropped { get; private set; }

    public bool IsBurning() => MathF.Abs(startTime + 1f) > 1e-4f && !isExtinguished;

    /// <summary>Unlit and due for its next check (there is none before play first starts).</summary>
    public bool CanBurstIntoFlames => !IsBurning() && !isExtinguished && Now - lastCheckTime >= timeBetweenCheck;

    /// <summary>The extinguisher sprays it now; set by the extinguisher, which only starts the count while time is left.</summary>
    public bool IsBeingExtinguished
    {
        get => isBeingExtinguished && !isExtinguished;
        set => isBeingExtinguished = value && timeToExtinguish > 0f;
    }

    float Now => World.Clock.Time;

    protected override void Awake()
    {
        if (particleSystem != null) particleSystem.Stop(true, clear: true);
    }

    protected override void Update()
    {
        // Fires spread and die down only while the level is played.
        if (!HazardPlay.IsInPlay) return;
        if (CanBurstIntoFlames) TryBurstIntoFlames();
        else if (IsBeingExtinguished) ExtinguishFire();
    }

    public void TryBurstIntoFlames()
    {
        if (isExtinguished || IsBurning()) return;
        float r = World.Random.Range(0f, 1f);
        lastCheckTime = Now;
        if (r > chanceToBurstIntoFlames) return;
        startTime = Now;
        particleSystem?.Play();
    }

    /// <summary>One frame of spraying: the time still needed runs down, and at none the fire is out and drops its gold.</summary>
    public void ExtinguishFire()
    {
        if (!IsBurning()) return;
        timeToExtinguish -= Engine.Timing.Time.DeltaTime;
        if (timeToExtinguish > 0f) return;
        StopFire();
        DropGold();
    }

    public void StopFire()
    {
        if (isExtinguished) return;
        bool wasBurning = IsBurning();
        isExtinguished = true;
        isBeingExtinguished = false;
        if (particleSystem != null) particleSystem.Stop(true);
        if (wasBurning) SoundManager.Instance?.PlayFxSound(SoundManager.Other.FireExtinguished, audioSource);
    }

    /// <summary>Spreads the gold round the prop, starting behind it, in equal steps.</summary>
    void DropGold()
    {
        if (goldAmount <= 0) return;
        var back = -Transform.Forward;
        float angle = VectorUtil.GetAngleFromVector(back);
        float step = 360f / goldAmount;
        var from = Transform.Position;
        for (int i = 0; i < goldAmount; i++)
        {
            var candidate = new Vector3(from.X, 0f, from.Z) + VectorUtil.GetVectorFromAngle(angle) * DropDistance;
            if (NavMesh.SamplePosition(candidate, DropSearchRadius, out var hit)) Drop(hit.Position);
            angle += step;
        }
    }

    void Drop(Vector3 target)
    {
        var parameter = goldParameter;
        if (parameter == null || HunterLevelRules.IsLevelLoading) return;
        if (parameter.IsKeyCollectible() && (GameManager.Instance?.DataLevel.isKeyCollected ?? false)) return;
        var level = HunterLevelRules.Level;
        var collectible = LevelPools.Of(World).Collectibles.GetCollectible(parameter, true);
        collectible.Transform.Position = Transform.Position;
        collectible.Transform.JumpTo(target, 10f, 1, 1f).SetEase(Ease.InQuad);
        collectible.Respawn();
        level?.Collectibles.Add(collectible);
        GoldDropped++;
    }
}
