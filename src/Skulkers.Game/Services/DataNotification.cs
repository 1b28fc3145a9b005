/*
 * Loads the reminder texts from a data asset; if that throws, it logs a warning and carries on
 * with no texts, so a bad file does not stop the caller.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Services;

/// <summary>The reminder texts by kind, from content/data/services/notifications.json.</summary>
public sealed class DataNotification
{
    public const string Path = "services/notifications.json";

    public Dictionary<TypeNoti, DataNoti> DictDataNoti { get; set; } = new();

    public static DataNotification Load()
    {
        try
        {
            return DataAssets.Load<DataNotification>(Path);
        }
        catch (Exception e)
        {
            Log.Warning("notifications", $"Could not read {Path}, reminders are off: {e.Message}");
            // The dictionary is empty here, not null.
            return new DataNotification();
        }
    }
}
