using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>
/// A set of layers as a bit mask, with the game's layer names. Named layers: Default 0, Water 4, Obstacle 8,
/// Player 9, BrokenPieces 10, BreakableObject 11, FOV 12; the rest have no name.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int Default = 0;
    public const int Water = 4;
    public const int Obstacle = 8;
    public const int Player = 9;
    public const int BrokenPieces = 10;
    public const int BreakableObject = 11;
    public const int Fov = 12;

    /// <summary>Every layer.</summary>
    public static readonly LayerMask All = new(~0);

    static readonly string?[] Names = BuildNames();

    static string?[] BuildNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[Water] = "Water";
        names[Obstacle] = "Obstacle";
        names[Player] = "Player";
        names[BrokenPieces] = "BrokenPieces";
        names[BreakableObject] = "BreakableObject";
        names[Fov] = "FOV";
        return names;
    }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty string when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names are reported and skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0) Log.Error("physics", $"Unknown layer name '{name}'.");
            else mask |= 1 << layer;
        }
        return mask;
    }
}
