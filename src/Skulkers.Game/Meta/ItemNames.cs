using System.Text;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Cosmetics;
using Skulkers.Game.Player;

namespace Skulkers.Game.Meta;

/// <summary>
/// The one name of every item ("Top Hat", "Blue", "Kitty", "Katana"), wherever the game names it: the shop, the reward
/// popups, the chests and the wheel.
/// </summary>
public static class ItemNames
{
    static readonly string[] PetNames = ["Kitty", "Puppy", "Chick", "Bunny", "Ghost", "Dino"];

    public static string Of(TypeEquipment type, int id) => type switch
    {
        TypeEquipment.HAT when id >= 0 && id < HatModels.Names.Length => Spaced(HatModels.Names[id]),
        TypeEquipment.SKIN when Enum.IsDefined((Skin)id) => Titled(((Skin)id).ToString().Replace("SKIN_", "")),
        TypeEquipment.PET when id >= 0 && id < PetNames.Length => PetNames[id],
        TypeEquipment.SKILL when id >= 0 && id < HumanoidAnchors.Skills.Length => Titled(HumanoidAnchors.Skills[id]),
        // An id the content does not know still reads as its kind, never as a number.
        TypeEquipment.HAT => "Hat",
        TypeEquipment.SKIN => "Skin",
        TypeEquipment.PET => "Pet",
        _ => "Skill",
    };

    // "TopHat" reads "Top Hat".
    static string Spaced(string name)
    {
        var b = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) b.Append(' ');
            b.Append(name[i]);
        }
        return b.ToString();
    }

    // "JUMP_AND_EAT" reads "Jump And Eat".
    static string Titled(string name)
    {
        var words = name.ToLowerInvariant().Split('_');
        for (int i = 0; i < words.Length; i++)
            if (words[i].Length > 0) words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return string.Join(' ', words);
    }
}
