using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Routines;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Movement;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects.Stealth;
using Skulkers.Game.Pooling;
using Skulkers.Game.Visuals;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// Stealth: while its owner stands still it hides under its box (cannot strike or be struck, cannot be heard) for up
/// to the pickup's amount in seconds; the time refills while moving or resting, an empty bar in 3 seconds, and a
/// drained bar must refill completely before hiding works again. Standing still is what the owner's mover reports:
/// pushing the stick against a wall is moving, not hiding.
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

    /// <summary>The bar above the character, from the pool.</summary>
    public const string CooldownPrefab = "Hazard/Cooldown";

    readonly CollectibleResource invisibleResource;
    readonly float fullTime;
    readonly Action<Character> onStandingStill;
    readonly Action<Character> onMoving;
    Routine? processingCoroutine;
    IMovable? mover;
    StealthBox? stealthBox;
    CooldownSprite? cooldownSprite;
    bool standing;
    bool equipped;

    public StealthResourceProcessor(CollectibleResource resource, Collector collector) : base(resource, collector)
    {
        fullTime = resource.Amount;
        AvailableUseTime = fullTime;
        invisibleResource = new CollectibleResource(CollectibleType.ReduceDetectRange, 10001f, fullTime, 1);
        onStandingStill = _ => standing = true;
        onMoving = _ => standing = false;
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

    /// <summary>The box over the owner and the bar drawn above it (while equipped).</summary>
    public StealthBox? Box => stealthBox;
    public CooldownSprite? Bar => cooldownSprite;

    void Equip()
    {
        equipped = true;
        var owner = Collector.Character;
        stealthBox = StealthBox.Equip(owner);
        mover = owner.Mover;
        if (mover != null)
        {
            mover.OnStandingStill += onStandingStill;
            mover.OnMoving += onMoving;
        }
        SetUpCooldownBar();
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
        DrawBar();
    }

    void SetUpCooldownBar()
    {
        if (cooldownSprite.Exists()) return;
        cooldownSprite = SimplePool.Spawn<CooldownSprite>(CooldownPrefab, Collector.Character.Transform.Position + new Vector3(0f, BarHeight, 0f), Quaternion.Identity);
        if (cooldownSprite == null) return;
        BarPaint.Tint(cooldownSprite.background, BarBackground);
        BarPaint.Tint(cooldownSprite.cooldownBar, BarColor);
    }

    void DrawBar()
    {
        var bar = cooldownSprite;
        if (bar == null) return;
        bar.Transform.Position = BarPosition;
        bar.SetValue(BarValue);
        BarPaint.Tint(bar.cooldownBar, BarColor);
    }

    void EnterStealth()
    {
        if (AvailableUseTime <= 0f || IsOnCooldown || IsInStealthMode) return;
        CharacterEffects.SetHidden(Collector.Character, true);
        IsInStealthMode = true;
        stealthBox?.EnterStealthMode();
        Collector.AddResource(invisibleResource);
    }

    void LeaveStealth()
    {
        if (!IsInStealthMode) return;
        CharacterEffects.SetHidden(Collector.Character, false);
        IsInStealthMode = false;
        stealthBox?.DisableStealthMode();
        Collector.RemoveResource(invisibleResource);
    }

    void Unequip()
    {
        if (!equipped) return;
        LeaveStealth();
        equipped = false;
        StealthBox.Unequip(Collector.Character);
        stealthBox = null;
        if (cooldownSprite.Exists()) SimplePool.Despawn(cooldownSprite);
        cooldownSprite = null;
        if (mover != null)
        {
            mover.OnStandingStill -= onStandingStill;
            mover.OnMoving -= onMoving;
        }
        mover = null;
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
