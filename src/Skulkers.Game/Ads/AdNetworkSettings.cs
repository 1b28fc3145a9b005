using System.Text.Json;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Ads;

/// <summary>
/// Settings of the ad network: keys and unit identifiers, and how the local network behaves (fill, reachability,
/// how long a card runs). Read from content/data/rewards/ad_network.json; remote configuration may override fill and reachability.
/// </summary>
public sealed class AdNetworkSettings
{
    public const string FileName = "data/rewards/ad_network.json";

    public string SdkKey { get; set; } = "";
    public string InterstitialUnit { get; set; } = "inter";
    public string RewardedUnit { get; set; } = "rewarded";
    public string RewardedInterstitialUnit { get; set; } = "rewarded_inter";
    public string BannerUnit { get; set; } = "banner";
    public string StorePage { get; set; } = "";
    public TypeAdsMax TypeAdsUse { get; set; } = TypeAdsMax.Inter | TypeAdsMax.Banner | TypeAdsMax.Reward;

    public AdFillMode Fill { get; set; } = AdFillMode.Always;

    /// <summary>Chance (0-1) that a load fills, with <see cref="AdFillMode.Probability"/>.</summary>
    public double FillProbability { get; set; } = 0.8;

    /// <summary>False: the network cannot be reached and every load fails.</summary>
    public bool Online { get; set; } = true;

    /// <summary>Seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 0.3f;

    /// <summary>Seconds a card counts down before it may be closed (and a rewarded one pays).</summary>
    public float CardSeconds { get; set; } = 5f;

    /// <summary>Seconds that must pass after an interstitial, or after the session starts, before the next one fills (0: no cap).</summary>
    public float InterstitialMinSeconds { get; set; }

    /// <summary>Levels that must end after an interstitial, or after the session starts, before the next one fills (0: no cap).</summary>
    public int InterstitialMinLevels { get; set; }

    /// <summary>Reads the settings file under the content root; missing or broken files give the defaults (a broken one is logged).</summary>
    public static AdNetworkSettings Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path)) return new AdNetworkSettings();
        try
        {
            var settings = JsonSerializer.Deserialize<AdNetworkSettings>(File.ReadAllText(path), JsonOptions);
            return settings ?? new AdNetworkSettings();
        }
        catch (Exception e)
        {
            Log.Error("ads", $"Could not read {path}: {e.Message}");
            return new AdNetworkSettings();
        }
    }

    /// <summary>Overrides from remote configuration: "ads_fill" (always, never or a probability) and "ads_online".</summary>
    public void ApplyRemote(Engine.Services.IRemoteConfig? config)
    {
        if (config == null) return;
        Online = config.GetBool("ads_online", Online);
        var fill = config.GetString("ads_fill", "");
        if (fill.Length == 0) return;
        if (fill.Equals("always", StringComparison.OrdinalIgnoreCase)) Fill = AdFillMode.Always;
        else if (fill.Equals("never", StringComparison.OrdinalIgnoreCase)) Fill = AdFillMode.Never;
        else if (double.TryParse(fill, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var p))
        {
            Fill = AdFillMode.Probability;
            FillProbability = Math.Clamp(p, 0.0, 1.0);
        }
        else Log.Error("ads", $"Unknown ads_fill value '{fill}'.");
    }

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
