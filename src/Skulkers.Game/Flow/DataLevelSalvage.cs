using System.Globalization;
using System.Text.Json;

namespace Skulkers.Game.Flow;

/// <summary>
/// Reads what can still be read of a stored level record that does not parse as one: every field holding a value of
/// its kind (or a number written as text) is kept, the others keep their defaults. The player's display level and
/// schedule survive a single bad field this way.
/// </summary>
public static class DataLevelSalvage
{
    /// <summary>The record with every readable field, or null when the text is not a JSON object or no field could be read.</summary>
    public static DataLevel? TryRead(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var data = new DataLevel();
            bool any = false;
            foreach (var field in doc.RootElement.EnumerateObject())
            {
                var v = field.Value;
                switch (field.Name)
                {
                    case nameof(DataLevel.level): any |= ReadInt(v, ref data.level); break;
                    case nameof(DataLevel.levelType):
                        int type = (int)data.levelType;
                        if (ReadInt(v, ref type))
                        {
                            data.levelType = (LevelType)type;
                            any = true;
                        }
                        break;
                    case nameof(DataLevel.levelCountToBonus): any |= ReadInt(v, ref data.levelCountToBonus); break;
                    case nameof(DataLevel.bonusStepInterstitialIndex): any |= ReadInt(v, ref data.bonusStepInterstitialIndex); break;
                    case nameof(DataLevel.bonusLevelIndex): any |= ReadInt(v, ref data.bonusLevelIndex); break;
                    case nameof(DataLevel.displayLevel): any |= ReadInt(v, ref data.displayLevel); break;
                    case nameof(DataLevel.isKeyCollected):
                        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) data.isKeyCollected = v.GetBoolean();
                        else if (v.ValueKind == JsonValueKind.String && bool.TryParse(v.GetString(), out bool flag)) data.isKeyCollected = flag;
                        break;
                }
            }
            return any ? data : null;
        }
    }

    static bool ReadInt(JsonElement v, ref int into)
    {
        double d;
        if (v.ValueKind == JsonValueKind.Number) d = v.GetDouble();
        else if (v.ValueKind != JsonValueKind.String || !double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return false;
        if (!double.IsFinite(d)) return false;
        into = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)Math.Round(d, MidpointRounding.AwayFromZero);
        return true;
    }
}
