using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Player.Appearance;

public sealed partial class SkinCharacterController
{
    Skill skill;

    /// <summary>The skill drawn for the character's role (or copied from the character a body belonged to).</summary>
    public Skill Skill => character != null ? character.CurrentSkill : skill;

    /// <summary>The weapon model in the hand, if any.</summary>
    public WeaponUser? Weapon => character?.HeldWeaponModel;

    /// <summary>The type of the held weapon model (none when the hand is empty).</summary>
    public WeaponType WeaponTypeEquipped => Weapon.Exists() ? Weapon!.weaponType : WeaponType.None;

    /// <summary>Draws a skill from the role and puts its weapon model in the hand.</summary>
    public void InitSkill()
    {
        if (character == null) return;
        HeldWeapon.Equip(character);
        skill = character.CurrentSkill;
    }

    public void SetWeapon() => InitSkill();

    /// <summary>Swaps the held model for <paramref name="prefab"/> under the current skill's hand anchor.</summary>
    public void ChangeWeapon(string prefab)
    {
        if (character == null) return;
        DisableAllWeapon();
        var registry = PrefabRegistry.For(World);
        if (!registry.Contains(prefab))
        {
            Log.Error("appearance", $"No weapon model '{prefab}' for {character.SceneObject.Name}.");
            return;
        }
        var anchor = FindDeep(character.Transform, HeldWeapon.AnchorName(Skill)) ?? character.Transform;
        var model = registry.Instantiate(prefab, anchor);
        var user = model.GetComponent<WeaponUser>() ?? model.AddComponent<WeaponUser>();
        int slash = prefab.LastIndexOf('/');
        if (Enum.TryParse<WeaponType>(prefab[(slash + 1)..], out var type)) user.weaponType = type;
        character.HeldWeaponModel = user;
    }

    /// <summary>Takes the weapon model (and its second-hand part) out of the hand.</summary>
    public void DisableAllWeapon()
    {
        if (character != null) HeldWeapon.Remove(character);
    }
}
