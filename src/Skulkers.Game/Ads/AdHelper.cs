using System.Text.Json;
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;

namespace Skulkers.Game.Ads;

/// <summary>
/// Per-app promotion records in the save store: which promoted apps already paid their reward, and how often each
/// promotion address was shown (an address shown three times is blacklisted). Also the installed check and opening a
/// promoted game. Stored JSON is read under a guard: unreadable text counts as no records and is logged.
/// </summary>
public static class AdHelper
{
    public const string ReceivedRewardKey = "Qv.Sdk.Services.Ads_list_bundle_id_of_received_reward";
    public const string ImpressionsKey = "Qv.Sdk.Services.Ads_ad_impression";
    public const int MAX_IMPRESSIONS = 3;

    /// <summary>Opens a web address; tests replace it. Only http and https addresses are ever passed on.</summary>
    public static Func<string, bool> OpenAddress { get; set; } = Ui.SafeUrl.Open;

    static IKeyValueStore? Store => World.Current?.Services.TryGet<IKeyValueStore>();

    static IPackageQuery? Packages => World.Current?.Services.TryGet<IPackageQuery>();

    public static bool IsReceivedReward(string bundleId)
    {
        var list = Store?.GetString(ReceivedRewardKey, "") ?? "";
        foreach (var id in list.Split(','))
            if (id == bundleId) return true;
        return false;
    }

    public static void AddNewBundleReceivedReward(string bundleId)
    {
        var store = Store;
        if (store == null || string.IsNullOrEmpty(bundleId)) return;
        // A comma inside an id would split into two ids on reading.
        if (bundleId.Contains(',')) return;
        string list = store.GetString(ReceivedRewardKey, "");
        store.SetString(ReceivedRewardKey, list.Length == 0 ? bundleId : list + "," + bundleId);
        store.Save();
    }

    public static bool IsInBlacklist(string bundleId, string url) =>
        ReadImpressions().TryGetValue(bundleId, out var data) && data.url == url && data.impressions >= MAX_IMPRESSIONS;

    public static void AddToListAdImpressions(string bundleId, string url)
    {
        var store = Store;
        if (store == null) return;
        var map = ReadImpressions();
        if (map.TryGetValue(bundleId, out var data) && data.url == url) data.impressions++;
        else map[bundleId] = new BlacklistData { url = url, impressions = 1 };
        store.SetString(ImpressionsKey, JsonSerializer.Serialize(map));
        store.Save();
    }

    static Dictionary<string, BlacklistData> ReadImpressions()
    {
        string text = Store?.GetString(ImpressionsKey, "") ?? "";
        if (text.Length > 0)
        {
            try
            {
                var map = JsonSerializer.Deserialize<Dictionary<string, BlacklistData>>(text);
                if (map != null && !map.ContainsValue(null!)) return map;
            }
            catch (JsonException)
            {
            }
            Log.Warning("ads", "The stored promotion impressions were unreadable; counting starts again.");
        }
        return new Dictionary<string, BlacklistData>(StringComparer.Ordinal);
    }

    public static bool CheckInstall(string bundleID)
    {
        if (string.IsNullOrEmpty(bundleID)) return false;
        try
        {
            return Packages?.IsInstalled(bundleID) ?? false;
        }
        catch (Exception e)
        {
            Log.Warning("ads", $"Could not tell whether {bundleID} is installed: {e.Message}");
            return false;
        }
    }

    /// <summary>Starts the installed game, or else opens its store page; only absolute http/https pages are opened.</summary>
    public static bool OpenGame(string bundleID, string urlStore)
    {
        if (CheckInstall(bundleID) && Packages!.Launch(bundleID)) return true;
        if (!WebAddress.IsAllowed(urlStore))
        {
            Log.Warning("ads", $"Refused to open the store page '{urlStore}' of {bundleID}: only http and https addresses are opened.");
            return false;
        }
        try
        {
            return OpenAddress(urlStore);
        }
        catch (Exception e)
        {
            Log.Warning("ads", $"Could not open {urlStore}: {e.Message}");
            return false;
        }
    }

    public static void SendLogShowAd(string bundleId) { }

    public static void SendLogClickAd(string bundleId) { }

    public static void SendLogCloseAd(string bundleId) { }
}
