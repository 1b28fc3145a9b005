namespace Skulkers.Game.Ads;

/// <summary>
/// The ads mediation layer the adapter talks to: start-up, loading and showing units, the bottom banner, and its events.
/// Events are raised on the main thread.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string sdkKey, string userId, Action onInitialized);

    void Load(AdFormat format, string unitId);

    bool IsReady(AdFormat format, string unitId);

    void Show(AdFormat format, string unitId, string? placement);

    void ShowBanner(string unitId);

    void HideBanner(string unitId);

    /// <summary>Called once per frame by the adapter (game time), so a network of our own can run its timers.</summary>
    void Tick(float deltaTime);

    event Action<AdFormat, string>? Loaded;
    event Action<AdFormat, string, int>? LoadFailed;
    event Action<AdFormat, string, int>? DisplayFailed;
    event Action<AdFormat, string>? Displayed;
    event Action<AdFormat, string>? Hidden;
    event Action<AdFormat, string>? RewardReceived;
}
