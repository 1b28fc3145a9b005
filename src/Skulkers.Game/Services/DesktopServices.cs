using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;

namespace Skulkers.Game.Services;

/// <summary>
/// Registers the real desktop services on a world from the settings: remote configuration, the analytics event log
/// (with its optional upload), and local notifications shown over the D-Bus session bus. Tests leave this out and
/// get the in-memory stand-ins that <see cref="Flow.GameBootstrap"/> registers.
/// </summary>
public static class DesktopServices
{
    /// <param name="dataFolder">The player's data folder: the event log goes in its "analytics" folder.</param>
    /// <param name="remoteConfigAddress">From --remote-config; replaces the settings' address when given.</param>
    /// <param name="analyticsOff">From --no-analytics: nothing is logged or sent.</param>
    public static void Install(World world, string dataFolder, ServiceSettings settings, string? remoteConfigAddress = null, bool analyticsOff = false)
    {
        var services = world.Services;
        var store = services.Get<IKeyValueStore>();
        var clock = services.TryGet<IWallClock>() ?? new SystemWallClock();

        string address = remoteConfigAddress ?? settings.RemoteConfig.Address;
        if (address.Length > 0 && !WebAddress.IsAllowed(address))
        {
            Log.Warning("remote-config", $"Ignoring the remote configuration address '{address}': only absolute http and https addresses are fetched.");
            address = "";
        }
        var timeout = TimeSpan.FromSeconds(Math.Clamp(settings.RemoteConfig.TimeoutSeconds, 0.5f, 10f));
        var remote = new HttpRemoteConfig(store, world.MainThread, address, timeout);
        services.Register<IRemoteConfig>(remote);
        services.Register(remote);

        var a = settings.Analytics;
        bool enabled = a.Enabled && !analyticsOff;
        AnalyticsUploader? uploader = null;
        if (enabled && a.UploadAddress.Length > 0)
        {
            if (WebAddress.IsAllowed(a.UploadAddress)) uploader = new AnalyticsUploader(a.UploadAddress, world.MainThread, a.BatchSize);
            else Log.Warning("analytics", $"Ignoring the upload address '{a.UploadAddress}': only absolute http and https addresses are used.");
        }
        var analytics = new EventLogAnalytics(Path.Combine(dataFolder, "analytics"), clock, a.MaxLogBytes, a.KeepFiles, enabled, uploader);
        services.Register<IAnalytics>(analytics);
        services.Register(analytics);

        services.Register<IPackageQuery>(new DesktopPackageQuery(settings.Promotion.InstalledPackages));
        services.Register(new Ads.Promotion.PromotionService(settings.Promotion, dataFolder, store, world.MainThread));
        Ads.SdkManager.Create(settings.Sdk);

        if (settings.Notifications.Enabled)
        {
            IDesktopNotifier? notifier = settings.Notifications.ShowOnDesktop ? new FreedesktopNotifier(world.MainThread) : null;
            services.Register(new LocalNotificationCenter(store, clock, notifier));
        }
    }
}
