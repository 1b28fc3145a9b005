using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Textures;

namespace Skulkers.Game.Player.Appearance;

/// <summary>
/// The skins' body textures and glow colours, and the jersey number textures: entry 0 is the player's number,
/// 1 onwards are handed to the other characters without repeats until every one has been given out.
/// </summary>
public sealed class DataTextureSkin
{
    public Dictionary<Skin, Color> dictColorSkin = new();
    public Dictionary<Skin, Texture2D> dictTextureSkin = new();
    public List<Texture2D> ListTextureNumbers = new();

    /// <summary>Numbers not handed out yet in this cycle.</summary>
    public List<int> listNumber = new();

    /// <summary>Skins for other characters when no player store hands them out (previews, tools): every skin but red, without repeats.</summary>
    public readonly Common.NoRepeatDraw<int> otherSkins = new(static l => { for (int i = 1; i < Enum.GetValues<Skin>().Length; i++) l.Add(i); });

    /// <summary>The table of a world: read from the colour table once and kept for the run.</summary>
    public static DataTextureSkin For(World world)
    {
        var data = world.Services.TryGet<DataTextureSkin>();
        if (data != null) return data;
        data = Load(DataAssetStore.For(world));
        world.Services.Register(data);
        return data;
    }

    /// <summary>
    /// Builds the table from the colour table file. A broken or missing file is reported and the built-in colours
    /// stand in, so characters are still told apart.
    /// </summary>
    public static DataTextureSkin Load(DataAssetStore store)
    {
        SkinColorTable table;
        try
        {
            table = store.Load<SkinColorTable>(SkinColorTable.File);
        }
        catch (DataAssetException e)
        {
            Log.Error("appearance", $"Skin colours: {e.Message}; using the built-in colours.");
            table = BuiltIn();
        }
        return FromTable(table, NumberTextures.Count);
    }

    public static DataTextureSkin FromTable(SkinColorTable table, int numberCount)
    {
        var data = new DataTextureSkin();
        var skins = Enum.GetValues<Skin>();
        for (int i = 0; i < skins.Length && i < table.Skins.Count; i++)
        {
            var entry = table.Skins[i];
            data.dictColorSkin[skins[i]] = entry.Glow;
            // The models carry their shading in vertex colours, so a flat swatch is the whole body texture.
            data.dictTextureSkin[skins[i]] = Texture2D.Solid(entry.Body, 4, "skin-" + entry.Name);
        }
        for (int i = 0; i < numberCount; i++) data.ListTextureNumbers.Add(NumberTextures.For(i));
        return data;
    }

    /// <summary>The skins' colours as the game ships them, for when the file cannot be read.</summary>
    public static SkinColorTable BuiltIn()
    {
        var names = Enum.GetNames<Skin>();
        var entries = new SkinColorEntry[names.Length];
        for (int i = 0; i < names.Length; i++)
            entries[i] = new SkinColorEntry(names[i], Content.Models.Palette.Skins[i], Content.Models.Palette.SkinGlow[i]);
        return new SkinColorTable(entries);
    }

    /// <summary>The glow colour of a skin (white for a skin the table lacks).</summary>
    public Color GetColor(Skin skin) => dictColorSkin.TryGetValue(skin, out var c) ? c : Color.White;

    public Texture2D? GetTexture(Skin skin) => dictTextureSkin.TryGetValue(skin, out var t) ? t : null;

    /// <summary>
    /// A number for another character: a random one of those not handed out yet, the pool refilled with 1 and up
    /// (0 is the player's) once empty.
    /// </summary>
    public int GetRandomIndexNumber(RandomSource random)
    {
        if (listNumber.Count == 0)
            for (int i = 1; i < ListTextureNumbers.Count; i++) listNumber.Add(i);
        if (listNumber.Count == 0) return 0;
        int at = random.Range(0, listNumber.Count);
        int number = listNumber[at];
        listNumber.RemoveAt(at);
        return number;
    }
}
