using Skulkers.Engine.Animation;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Weapons;

/// <summary>A held weapon model: the effects it plays when an attack starts and when the blow lands.</summary>
public class WeaponUser : Behaviour
{
    /// <summary>A second model held in the other hand, if any.</summary>
    public WeaponUser? subWeaponUser;

    /// <summary>Prefab of the effect spawned on the attack frame.</summary>
    public string? fx;

    /// <summary>Prefab of the effect spawned when the attack starts.</summary>
    public string? specialFx;

    /// <summary>Which weapon model this is (the key of its special effect).</summary>
    public WeaponType weaponType;

    /// <summary>The effect spawned last.</summary>
    public SceneObject? newFx;

    public virtual void OnAttackFrame()
    {
        newFx = SpawnEffect(fx);
        subWeaponUser?.OnAttackFrame();
    }

    /// <summary>Spawns an effect at the model's place; effects that are not registered are skipped.</summary>
    public SceneObject? SpawnEffect(string? prefab)
    {
        if (string.IsNullOrEmpty(prefab)) return null;
        var registry = PrefabRegistry.For(World);
        if (!registry.Contains(prefab)) return null;
        var t = Transform;
        Animator.BringPoseUpToDate(t);
        var o = registry.Instantiate(prefab, null, t.Position, t.Rotation);
        o.Transform.LocalScale = t.LossyScale;
        o.SetActive(true);
        return o;
    }
}
