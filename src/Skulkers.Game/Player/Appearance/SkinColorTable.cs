using Skulkers.Engine.Assets;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Player.Appearance;

/// <summary>One skin of the colour table: its name (checked against the skin ids), body colour and cone glow.</summary>
public sealed record SkinColorEntry(string Name, Color Body, Color Glow);

/// <summary>The skin colour table of content/data/appearance/skins.json: one entry per skin, in skin-id order.</summary>
public sealed record SkinColorTable(IReadOnlyList<SkinColorEntry> Skins) : IValidatedAsset
{
    public const string File = "appearance/skins.json";

    public void Validate(AssetCheck check)
    {
        var names = Enum.GetNames<Skin>();
        check.Require(Skins.Count == names.Length, "skins", $"{names.Length} entries, one per skin", Skins.Count);
        for (int i = 0; i < Skins.Count && i < names.Length; i++)
            check.Require(Skins[i].Name == names[i], $"skins[{i}].name", names[i], Skins[i].Name);
    }
}
