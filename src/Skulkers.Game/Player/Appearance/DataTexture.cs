using Skulkers.Engine.Core;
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

    /// <summary>Paints an item icon the first time it is asked for (icons cost a render each).</summary>
    Func<TypeEquipment, int, Sprite?>? painter;

    /// <summary>The icons of a world, painted from the game's own models on first use of each.</summary>
    public static DataTexture For(World world)
    {
        var data = world.Services.TryGet<DataTexture>();
        if (data != null) return data;
        data = ContentIcons.Create(world);
        world.Services.Register(data);
        return data;
    }

    /// <summary>Icons with <paramref name="counts"/> slots per kind (hats, skins, pets, skills), each painted when first asked for.</summary>
    public static DataTexture Painted(Func<TypeEquipment, int, Sprite?> paint, int hats, int skins, int pets, int skills)
    {
        var data = new DataTexture { painter = paint };
        Slots(data.ListIconHats, hats);
        Slots(data.ListIconSkins, skins);
        Slots(data.ListIconPets, pets);
        Slots(data.ListIconSkills, skills);
        return data;
    }

    static void Slots(List<Sprite?> list, int count)
    {
        for (int i = 0; i < count; i++) list.Add(null);
    }

    public Sprite? GetIconHat(int id) => At(ListIconHats, TypeEquipment.HAT, id);
    public Sprite? GetIconSkin(int id) => At(ListIconSkins, TypeEquipment.SKIN, id);
    public Sprite? GetIconPet(int id) => At(ListIconPets, TypeEquipment.PET, id);
    public Sprite? GetIconSkill(int id) => At(ListIconSkills, TypeEquipment.SKILL, id);

    /// <summary>The full key when <paramref name="isActive"/>, else the empty one.</summary>
    public Sprite? GetIconKey(bool isActive)
    {
        int i = isActive ? 0 : 1;
        return i < ListIconSprKey.Count ? ListIconSprKey[i] : null;
    }

    /// <summary>The icon of an item of any kind.</summary>
    public Sprite? GetIcon(TypeEquipment type, int id) => type switch
    {
        TypeEquipment.HAT => GetIconHat(id),
        TypeEquipment.SKIN => GetIconSkin(id),
        TypeEquipment.PET => GetIconPet(id),
        TypeEquipment.SKILL => GetIconSkill(id),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown equipment type."),
    };

    Sprite? At(List<Sprite?> list, TypeEquipment type, int id)
    {
        if (id < 0 || id >= list.Count) return null;
        return list[id] ??= painter?.Invoke(type, id);
    }
}
