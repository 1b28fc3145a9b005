using Skulkers.Game.Ads;

namespace Skulkers.Game.Tests.Ads;

/// <summary>An ad network whose every unit is ready and whose shown ad closes and pays only when the test says so, in any order.</summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    public AdFormat? Showing { get; private set; }
    public string Unit { get; private set; } = "";

    public event Action<AdFormat, string>? Loaded;
    public event Action<AdFormat, string, int>? LoadFailed { add { } remove { } } // every load fills
    public event Action<AdFormat, string, int>? DisplayFailed;
    public event Action<AdFormat, string>? Displayed;
    public event Action<AdFormat, string>? Hidden;
    public event Action<AdFormat, string>? RewardReceived;

    public void Initialize(string sdkKey, string userId, Action onInitialized) => onInitialized();

    public void Load(AdFormat format, string unitId) => Loaded?.Invoke(format, unitId);

    public bool IsReady(AdFormat format, string unitId) => Showing == null;

    public void Show(AdFormat format, string unitId, string? placement)
    {
        if (Showing != null)
        {
            DisplayFailed?.Invoke(format, unitId, -1);
            return;
        }
        Showing = format;
        Unit = unitId;
        Displayed?.Invoke(format, unitId);
    }

    /// <summary>The network's "reward" report for the ad that is (or was last) shown.</summary>
    public void Reward(AdFormat format = AdFormat.Rewarded) => RewardReceived?.Invoke(format, Unit);

    /// <summary>The network's "closed" report.</summary>
    public void Close()
    {
        var format = Showing ?? AdFormat.Rewarded;
        Showing = null;
        Hidden?.Invoke(format, Unit);
    }

    public void ShowBanner(string unitId) { }

    public void HideBanner(string unitId) { }

    public void Tick(float deltaTime) { }

    /// <summary>Puts this network behind the game's ad adapter in place of the one it started with.</summary>
    public static ScriptedAdNetwork Install(AdManager ads)
    {
        var network = new ScriptedAdNetwork();
        ads.MaxMediation!.network = network;
        ads.MaxMediation.Init();
        return network;
    }
}
