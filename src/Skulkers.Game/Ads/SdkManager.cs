using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ads;

/// <summary>
/// The registry of publisher services (the ad manager, the more-games panel, the bubble), made on first use and
/// reset with each world. The client key and the server addresses come from the settings.
/// </summary>
public sealed class SdkManager
{
    static SdkManager? instance;

    public static string clientKey = "";
    public static bool isSandbox = true;

    static SdkManager() => World.Started += _ => instance = null;

    SdkSettings? settings;

    SdkManager(SdkSettings? settings)
    {
        clientKey = "";
        isSandbox = true;
        if (settings != null) Apply(settings);
    }

    public static SdkManager Instance => instance ??= new SdkManager(null);

    /// <summary>The registry when it has been made this run, without making it.</summary>
    public static SdkManager? Existing => instance;

    /// <summary>Makes the registry over given settings (tests, or a host that read them already).</summary>
    public static SdkManager Create(SdkSettings settings) => instance = new SdkManager(settings);

    /// <summary>The key and addresses, read from the settings file when first needed.</summary>
    public SdkSettings Settings
    {
        get
        {
            if (settings == null) Apply(ServiceSettings.Load().Sdk);
            return settings!;
        }
    }

    void Apply(SdkSettings s)
    {
        settings = s;
        if (clientKey.Length == 0) clientKey = s.ClientKey;
        isSandbox = s.IsSandbox;
    }
    public IAdsManager? AdsManager { get; private set; }
    public IMoreGamesManager? MoreGamesManager { get; private set; }
    public IBubbleAdManager? BubbleAdManager { get; private set; }

    /// <summary>Fills an empty slot of the service's type; a taken slot, a null service or another type is ignored.</summary>
    public void RegisterService(ServiceType type, object? service)
    {
        if (service == null) return;
        switch (type)
        {
            case ServiceType.ADVERTISEMENT when AdsManager == null && service is IAdsManager ads: AdsManager = ads; break;
            case ServiceType.BUBBLE_ADVERTISEMENT when BubbleAdManager == null && service is IBubbleAdManager bubble: BubbleAdManager = bubble; break;
            case ServiceType.MORE_GAME when MoreGamesManager == null && service is IMoreGamesManager more: MoreGamesManager = more; break;
        }
    }

    /// <summary>Clears a slot only when it holds that very service.</summary>
    public void UnregisterService(ServiceType type, object? service)
    {
        if (service == null) return;
        switch (type)
        {
            case ServiceType.ADVERTISEMENT when ReferenceEquals(AdsManager, service): AdsManager = null; break;
            case ServiceType.BUBBLE_ADVERTISEMENT when ReferenceEquals(BubbleAdManager, service): BubbleAdManager = null; break;
            case ServiceType.MORE_GAME when ReferenceEquals(MoreGamesManager, service): MoreGamesManager = null; break;
        }
    }

    public void Init(string _clientKey, bool _isSandbox)
    {
        _ = Settings;
        if (!string.IsNullOrEmpty(_clientKey)) clientKey = _clientKey;
        isSandbox = _isSandbox;
    }

    public bool IsSandbox()
    {
        _ = Settings;
        return isSandbox;
    }

    /// <summary>The sandbox or production address from the settings; empty when that one is not set (or is not http/https).</summary>
    public string GetServerUrl()
    {
        var s = Settings;
        string address = isSandbox ? s.SandboxAddress : s.ProductionAddress;
        return WebAddress.IsAllowed(address) ? address : "";
    }
}
