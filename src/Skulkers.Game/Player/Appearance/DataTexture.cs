using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Player.Appearance;

/// <summary>
/// The shop's and HUD's icons: one per hat, skin, pet and skill id, the shop item backgrounds ([0] normal, [1]
/// equipped), the coin icons and the key icons ([0] full, [1] empty). Look-ups past the end of a list give none.
/// </summary>
public sealed class DataTexture
{
    public List<Sprite?> ListIconHats = new();
    public List<Sprite?> ListIconSkins = new();
    public List<Sprite?> ListIconPets = new();
    public List<Sprite?> ListIconSkills = new();
    public List<Sprite?> ListSprBgItemShops = new();
    public Sprite? IconCoin;
    public Sprite? IconCoinLuckyWheel;
    public List<Sprite?> ListIconSprKey = new();

    public Sprite? GetIconHat(int id) => At(ListIconHats, id);
    public Sprite? GetIconSkin(int id) => At(ListIconSkins, id);
    public Sprite? GetIconPet(int id) => At(ListIconPets, id);
    public Sprite? GetIconSkill(int id) => At(ListIconSkills, id);

    /// <summary>The full key when <paramref name="isActive"/>, else the empty one.</summary>
    public Sprite? GetIconKey(bool isActive) => At(ListIconSprKey, isActive ? 0 : 1);

    /// <summary>The icon of an item of any kind.</summary>
    public Sprite? GetIcon(TypeEquipment type, int id) => type switch
    {
        TypeEquipment.HAT => GetIconHat(id),
        TypeEquipment.SKIN => GetIconSkin(id),
        TypeEquipment.PET => GetIconPet(id),
        TypeEquipment.SKILL => GetIconSkill(id),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown equipment type."),
    };

    static Sprite? At(List<Sprite?> list, int id) => id >= 0 && id < list.Count ? list[id] : null;
}
