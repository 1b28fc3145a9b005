using System.Collections;
using System.Globalization;
using Skulkers.Engine.Core;
using Skulkers.Engine.Routines;
using Skulkers.Engine.Services;
using Skulkers.Engine.Timing;
using Skulkers.Game.Singletons;

namespace Skulkers.Game.Services;

/// <summary>
/// Brings the services up at start, in order: the social step, then the analytics check, then (once analytics is
/// ready) remote configuration with its first fetch, collection, the user properties and the session timeout. The
/// game does not wait for any of it: analytics sent earlier is dropped and remote values read their defaults.
/// </summary>
public sealed class GameService : Singleton<GameService>
{
    public const int SessionTimeoutMinutes = 30;

    public VerifyAnalytics analyticsReady = VerifyAnalytics.Verifying;

    /// <summary>True once analytics may be sent this run.</summary>
    public bool AnalyticsInitialized { get; private set; }

    /// <summary>True once the first remote fetch has finished (or start-up failed and will not fetch).</summary>
    public bool IsLoadRemoteConfigSuccess { get; set; }

    protected override void Start()
    {
        if (isDestroy) return;
        InitSocial();
        InitData();
    }

    /// <summary>
    /// The phone build activates a social SDK here and asks it for deferred deep links. A desktop game has neither
    /// app activations to report nor install-time links to follow, so the step only keeps its place in the order.
    /// </summary>
    void InitSocial() => Log.Debug("services", "No social service on the desktop; deferred deep links do not apply.");

    /// <summary>The readiness check of analytics: the service must be there; a broken one ends start-up (logged).</summary>
    void InitData()
    {
        try
        {
            var analytics = World.Services.TryGet<IAnalytics>();
            analyticsReady = analytics != null ? VerifyAnalytics.Done : VerifyAnalytics.Error;
            if (analytics == null) Log.Warning("services", "No analytics service; start-up continues without it.");
        }
        catch (Exception e)
        {
            analyticsReady = VerifyAnalytics.Error;
            Log.Error("services", e);
        }
        StartRoutine(InitAnalytics());
    }

    IEnumerator InitAnalytics()
    {
        while (analyticsReady == VerifyAnalytics.Verifying) yield return null;
        if (analyticsReady == VerifyAnalytics.Done) InitializeAnalytics();
        else IsLoadRemoteConfigSuccess = true;
    }

    void InitializeAnalytics()
    {
        try
        {
            AnalyticsInitialized = true;
            VantaRemoteConfig.RemoteConfigInit();
            VantaRemoteConfig.FetchData(() => IsLoadRemoteConfigSuccess = true);
            var analytics = World.Services.Get<IAnalytics>();
            if (analytics is EventLogAnalytics log)
            {
                log.EnableCollection();
                log.SessionTimeout = TimeSpan.FromMinutes(SessionTimeoutMinutes);
            }
            var now = World.Services.TryGet<IWallClock>()?.Now ?? DateTime.Now;
            Analytics.SetUserProperty("last_login", now.DayOfYear.ToString(CultureInfo.InvariantCulture));
            Analytics.SetUserProperty("app_version", VantaConfig.versionCode.ToString(CultureInfo.InvariantCulture));
            Analytics.SetUserProperty("current_level", CurrentLevel().ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Log.Error("services", e);
            AnalyticsInitialized = false;
            IsLoadRemoteConfigSuccess = true;
        }
    }

    static int CurrentLevel() => Flow.GameManager.Instance?.DataLevel.level ?? 1;
}
