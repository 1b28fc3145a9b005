/*
 * Swaps the weapon model a character holds and passes attack events on to it. Equip draws a skill,
 * removes the old model, picks a weapon index and instantiates its prefab at the skill's hand
 * anchor. The resulting WeaponUser is stored in the character's HeldWeaponModel, which the attack
 * hooks and Remove read, so they do nothing to a model when none is held.
 */
using Skulkers.Engine.Animation;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Weapons;

/// <summary>
/// The weapon model in a character's hand: a skill drawn from the role at every weapon change, and the model picked
/// for it (the level's choice or the role's bag for the player, a random one for AI characters).
/// </summary>
public static class HeldWeapon
{
    /// <summary>Name of the hand anchor for a skill's weapon under the character's model.</summary>
    public static string AnchorName(Skill skill) => Content.Characters.HumanoidAnchors.Weapon((int)skill);

    public static void Equip(Character character)
    {
        var data = character.DataRole;
        // Without role data or skills the method stops before Remove, so the character keeps its
        // current model and skill.
        if (data == null || data.skill.Length == 0) return;
        var world = character.World;
        var skill = data.skill[world.Random.Range(0, data.skill.Length)];
        character.CurrentSkill = skill;
        character.AliveAnimator.SetInteger(CharacterAction.Skill, (int)skill);
        // Removal comes before the checks on weapons and prefab, so a role with no weapons, or a
        // prefab missing from the registry, leaves the hand empty.
        Remove(character);
        int count = data.weapons.Length;
        if (count == 0) return;
        int index;
        if (character.IsPlayer)
        {
            index = HunterLevelRules.PlayerWeaponIndex;
            // An index of -1 means no weapon was chosen for the player, so one is drawn from the
            // role's bag.
            if (index == -1) index = data.GetIdWeaponNormal();
        }
        else index = world.Random.Range(0, count);
        // A chosen index can exceed this role's list: 5 with three weapons becomes 2.
        index = Math.Clamp(index, 0, count - 1);
        character.HeldWeaponIndex = index;

        var registry = PrefabRegistry.For(world);
        string prefab = data.weapons[index].Prefab;
        if (!registry.Contains(prefab)) return;
        var parent = FindDeep(character.Transform, AnchorName(skill)) ?? character.aliveCharacter?.Transform ?? character.Transform;
        var model = registry.Instantiate(prefab, parent);
        var user = model.GetComponent<WeaponUser>() ?? model.AddComponent<WeaponUser>();
        int slash = prefab.LastIndexOf('/');
        // The text after the last slash is parsed as the weapon type. With no slash, LastIndexOf
        // gives -1 and the whole name is used. A failed parse leaves the component's own type and
        // effect.
        if (Enum.TryParse<WeaponType>(prefab[(slash + 1)..], out var type))
        {
            user.weaponType = type;
            if (string.IsNullOrEmpty(user.specialFx) && Pooling.PrefabStorage.Instance is { } storage && storage.SpecialWeaponsFX.TryGetValue(type, out var fx))
                user.specialFx = fx;
        }
        character.HeldWeaponModel = user;
    }

    static Transform? FindDeep(Transform root, string name)
    {
        // Depth first: a child's whole branch is searched before its next sibling, and the root's
        // own name is not tested.
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var deeper = FindDeep(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public static void Remove(Character character)
    {
        var held = character.HeldWeaponModel;
        if (held.Exists())
        {
            if (held!.subWeaponUser.Exists()) SceneObject.Destroy(held.subWeaponUser!.SceneObject);
            SceneObject.Destroy(held.SceneObject);
        }
        character.HeldWeaponModel = null;
    }

    public static void OnAttackStart(Character character)
    {
        var held = character.HeldWeaponModel;
        if (held.Exists()) held!.SpawnEffect(held.specialFx);
    }

    public static void OnAttackFrame(Character character)
    {
        var held = character.HeldWeaponModel;
        if (held.Exists()) held!.OnAttackFrame();
    }
}
