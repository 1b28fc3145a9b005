using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Services;

/// <summary>
/// Where the desktop services may talk to and whether they run, from content/data/services/services.json. Every
/// address is empty by default: nothing leaves the machine until one is set.
/// </summary>
public sealed class ServiceSettings
{
    public const string Path = "services/services.json";

    public RemoteConfigSettings RemoteConfig { get; set; } = new();
    public AnalyticsSettings Analytics { get; set; } = new();
    public NotificationSettings Notifications { get; set; } = new();
    public PromotionSettings Promotion { get; set; } = new();
    public SdkSettings Sdk { get; set; } = new();

    /// <summary>The shipped settings; the built-in ones (everything off the network) when the file cannot be read (logged).</summary>
    public static ServiceSettings Load()
    {
        try
        {
            return DataAssets.Load<ServiceSettings>(Path);
        }
        catch (Exception e)
        {
            Log.Warning("services", $"Could not read {Path}, the services start with nothing set: {e.Message}");
            return new ServiceSettings();
        }
    }
}
