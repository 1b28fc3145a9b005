using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.LevelObjects.Stealth;

/// <summary>
/// The cardboard box of the stealth pick-up. It hovers over its wearer with its lid open and drops over the character
/// while stealth hides it; it follows the wearer about. One box per character, from the pool.
/// </summary>
public sealed class StealthBox : Behaviour
{
    public const string Prefab = "Hazard/StealthBox";
    public const float heightOnStealth = -0.75f;
    public const float heightOnNormal = 0.6f;

    /// <summary>The box model's pivot sits this far above the floor so that the stealth height puts it on the ground.</summary>
    public const float BaseHeight = 0.75f;

    static readonly Dictionary<Character, StealthBox> stealthUsers = new();

    static StealthBox()
    {
        World.Started += _ => stealthUsers.Clear();
    }

    /// <summary>The part that drops and lifts (the root follows the wearer).</summary>
    public Transform? lift;
    public Animator? animator;

    Action? release;
    bool isInStealthMode;

    public Character? User { get; private set; }
    public bool IsInStealthMode => isInStealthMode;

    public static IReadOnlyDictionary<Character, StealthBox> StealthUsers => stealthUsers;

    protected override void Awake() => release = Release;

    /// <summary>The character's box, made (from the pool) when it has none.</summary>
    public static StealthBox? Equip(Character character)
    {
        if (stealthUsers.TryGetValue(character, out var existing) && existing.Exists()) return existing;
        var box = SimplePool.Spawn<StealthBox>(Prefab, character.Transform.Position, character.Transform.Rotation);
        if (box == null) return null;
        box.Appear(character);
        stealthUsers[character] = box;
        return box;
    }

    public static bool Unequip(Character character)
    {
        if (!stealthUsers.TryGetValue(character, out var box)) return false;
        stealthUsers.Remove(character);
        if (box.Exists()) box.Despawn();
        return true;
    }

    void Appear(Character character)
    {
        User = character;
        isInStealthMode = false;
        Follow();
        var t = Lift;
        t.KillTweens();
        t.LocalPosition = new Vector3(0f, BaseHeight + heightOnStealth, 0f);
        t.LocalScale = Vector3.Zero;
        animator?.Play("Open");
        t.LocalMoveY(BaseHeight + heightOnNormal, 0.3f).SetEase(Ease.InCubic);
        t.ScaleTo(0.8f, 0.5f).SetEase(Ease.OutQuart);
    }

    /// <summary>The box drops over the character.</summary>
    public void EnterStealthMode()
    {
        if (isInStealthMode) return;
        isInStealthMode = true;
        var t = Lift;
        t.KillTweens();
        t.LocalMoveY(BaseHeight + heightOnStealth, 0.3f).SetEase(Ease.InBack);
        t.ScaleTo(0.92f, 0.3f).SetEase(Ease.OutQuad);
    }

    /// <summary>The box lifts off the character.</summary>
    public void DisableStealthMode()
    {
        if (!isInStealthMode) return;
        isInStealthMode = false;
        var t = Lift;
        t.KillTweens();
        t.LocalMoveY(BaseHeight + heightOnNormal, 0.3f).SetEase(Ease.OutBack);
        t.ScaleTo(0.72f, 0.3f).SetEase(Ease.OutQuad);
    }

    void Despawn()
    {
        DisableStealthMode();
        var t = Lift;
        t.KillTweens();
        t.LocalMoveY(BaseHeight + heightOnStealth, 0.3f).SetEase(Ease.InBack);
        t.ScaleTo(0f, 0.5f).OnComplete(release!);
        User = null;
    }

    void Release() => SimplePool.Despawn(SceneObject);

    protected override void LateUpdate()
    {
        if (User != null) Follow();
    }

    void Follow()
    {
        var u = User!;
        Transform.Position = u.Transform.Position;
        Transform.Rotation = u.Transform.Rotation;
        Transform.LocalScale = Vector3.One * u.ScaleRatio;
    }

    Transform Lift => lift ?? Transform;
}
