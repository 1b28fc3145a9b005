/*
 * Turns an equipment kind and id into display text, splitting hat names at capitals and skin and
 * skill names at underscores; an id outside its table gives an empty string instead of an
 * exception.
 */
using System.Text;
using Skulkers.Game.Content.Characters;
using Skulkers.Game.Content.Cosmetics;
using Skulkers.Game.Player;

namespace Skulkers.Game.Meta.Shop;

/// <summary>The names the shop shows for its items ("Top Hat", "Blue", "Katana").</summary>
public static class ShopNames
{
    /// <summary>
    /// Indexed by pet id, so new names go at the end.
    /// </summary>
    static readonly string[] PetNames = ["Kitty", "Puppy", "Chick", "Bunny", "Ghost", "Dino"];

    public static string Of(TypeEquipment type, int id) => type switch
    {
        TypeEquipment.HAT when id >= 0 && id < HatModels.Names.Length => Spaced(HatModels.Names[id]),
        TypeEquipment.SKIN when Enum.IsDefined((Skin)id) => Titled(((Skin)id).ToString().Replace("SKIN_", "")),
        TypeEquipment.PET when id >= 0 && id < PetNames.Length => PetNames[id],
        TypeEquipment.SKILL when id >= 0 && id < HumanoidAnchors.Skills.Length => Titled(HumanoidAnchors.Skills[id]),
        _ => "",
    };

    // "TopHat" reads "Top Hat".
    static string Spaced(string name)
    {
        var b = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // Every capital after the first letter gets a space, so a run such as "UFOHat" would
            // read "U F O Hat".
            if (i > 0 && char.IsUpper(name[i])) b.Append(' ');
            b.Append(name[i]);
        }
        return b.ToString();
    }

    // "JUMP_AND_EAT" reads "Jump And Eat".
    static string Titled(string name)
    {
        // Lower-cased first so that only initials end up capital; the length check below guards
        // empty words from doubled underscores.
        var words = name.ToLowerInvariant().Split('_');
        for (int i = 0; i < words.Length; i++)
            if (words[i].Length > 0) words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return string.Join(' ', words);
    }
}
