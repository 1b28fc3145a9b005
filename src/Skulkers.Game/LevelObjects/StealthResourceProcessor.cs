using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Routines;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// Stealth: while its owner stands still it hides (cannot strike or be struck, cannot be heard) for up to the
/// pickup's amount in seconds; the time refills while moving or resting, an empty bar in 3 seconds, and a
/// drained bar must refill completely before hiding works again.
/// </summary>
public sealed class StealthResourceProcessor : CollectibleResourceProcessor
{
    public static readonly Color BarBackground = new(0.2f, 0.2f, 0.2f, 0.8f);
    public static readonly Color BarDrained = new(0.8f, 0f, 0f, 0.8f);
    public static readonly Color BarFull = new(0f, 1f, 0f, 0.8f);

    /// <summary>Height of the bar above the character.</summary>
    public const float BarHeight = 5f;

    /// <summary>Seconds for an empty bar to fill again.</summary>
    public const float RefillSeconds = 3f;

    /// <summary>Movement per frame below which the owner counts as standing.</summary>
    const float StandingEpsilon = 1e-3f;

    readonly CollectibleResource invisibleResource;
    readonly float fullTime;
    Routine? processingCoroutine;
    Vector3 lastPosition;
    bool equipped;

    public StealthResourceProcessor(CollectibleResource resource, Collector collector) : base(resource, collector)
    {
        fullTime = resource.Amount;
        AvailableUseTime = fullTime;
        invisibleResource = new CollectibleResource(CollectibleType.ReduceDetectRange, 10001f, fullTime, 1);
        lastPosition = collector.Character.Transform.Position;
        Equip();
    }

    public float AvailableUseTime { get; private set; }
    public bool IsInStealthMode { get; private set; }
    public bool IsOnCooldown { get; private set; }
    public bool IsEquipped => equipped;

    /// <summary>The cooldown bar: fill 0-1, colour and where it floats.</summary>
    public float BarValue { get; private set; } = 1f;
    public Color BarColor { get; private set; } = BarFull;
    public Vector3 BarPosition { get; private set; }

    void Equip()
    {
        equipped = true;
        Character.OnDie += OnOwnerDie;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.OnLevelEnd += OnLevelEnd;
            processingCoroutine = gm.StartRoutine(IeProcess());
        }
    }

    IEnumerator IeProcess()
    {
        while (equipped)
        {
            Tick(Engine.Timing.Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>One frame of the stealth: standing hides, moving shows, and the bar drains or refills.</summary>
    public void Tick(float dt)
    {
        if (!IsAvailable())
        {
            Unequip();
            return;
        }
        var character = Collector.Character;
        var position = character.Transform.Position;
        bool standing = Vector3.DistanceSquared(position, lastPosition) < StandingEpsilon * StandingEpsilon;
        lastPosition = position;
        if (standing) EnterStealth();
        else LeaveStealth();

        BarPosition = position + new Vector3(0f, BarHeight, 0f);
        float startOfFrame = AvailableUseTime;
        if (IsInStealthMode)
        {
            AvailableUseTime -= dt;
            if (AvailableUseTime < 0f)
            {
                LeaveStealth();
                IsOnCooldown = true;
                BarColor = BarDrained;
            }
        }
        else
        {
            AvailableUseTime = MathF.Min(AvailableUseTime + dt * fullTime / RefillSeconds, fullTime);
            if (AvailableUseTime >= fullTime)
            {
                IsOnCooldown = false;
                BarColor = BarFull;
            }
        }
        BarValue = fullTime > 0f ? Math.Clamp(startOfFrame / fullTime, 0f, 1f) : 0f;
    }

    void EnterStealth()
    {
        if (AvailableUseTime <= 0f || IsOnCooldown || IsInStealthMode) return;
        CharacterEffects.SetHidden(Collector.Character, true);
        IsInStealthMode = true;
        Collector.AddResource(invisibleResource);
    }

    void LeaveStealth()
    {
        if (!IsInStealthMode) return;
        CharacterEffects.SetHidden(Collector.Character, false);
        IsInStealthMode = false;
        Collector.RemoveResource(invisibleResource);
    }

    void Unequip()
    {
        if (!equipped) return;
        LeaveStealth();
        equipped = false;
        Character.OnDie -= OnOwnerDie;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.OnLevelEnd -= OnLevelEnd;
            if (processingCoroutine != null) gm.StopRoutine(processingCoroutine);
        }
        processingCoroutine = null;
    }

    void OnOwnerDie(Character character)
    {
        if (character == Collector.Character) Unequip();
    }

    void OnLevelEnd(LevelResult result) => Unequip();

    public override void Clear() => Unequip();
}
