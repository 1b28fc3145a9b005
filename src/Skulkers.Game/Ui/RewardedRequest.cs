using System.Collections;
using Skulkers.Engine.Timing;
using Skulkers.Game.Ads;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ui;

/// <summary>The two ways a screen asks for a rewarded ad: one attempt, or a retrying routine behind the waiting veil.</summary>
public static class RewardedRequest
{
    public const float RetryInterval = 0.5f;
    public const float GiveUpAfter = 2f;

    /// <summary>One attempt; tells the player when there is no ad or no connection.</summary>
    public static RewardAdStatus Single(Action<int> onRewarded, string placement)
    {
        var ads = AdManager.Instance;
        var status = ads?.ShowAdsReward(onRewarded, placement, true) ?? RewardAdStatus.NoVideoNoInterstitialReward;
        if (status == RewardAdStatus.NoVideoNoInterstitialReward) PopupDialogCanvas.Instance?.Show(PopupDialogCanvas.NoVideo);
        else if (status == RewardAdStatus.NoInternet) PopupDialogCanvas.Instance?.Show(PopupDialogCanvas.NoInternet);
        return status;
    }

    /// <summary>Shows the waiting veil and starts the retrying request on <paramref name="owner"/> (it stops with the owner's object).</summary>
    public static void StartRetrying(Engine.Core.Behaviour owner, Action<int> onRewarded, string placement)
    {
        WaitingCanvas.Instance?.Show("", null, WaitingCanvas.DefaultTimeout);
        owner.StartRoutine(ActionWatchVideo(onRewarded, placement));
    }

    /// <summary>An attempt about every half second; gives up with "No Video!" after about two seconds.</summary>
    public static IEnumerator ActionWatchVideo(Action<int> onRewarded, string placement)
    {
        float total = 0f;
        float sinceAttempt = 1f;
        var status = RewardAdStatus.NoVideoNoInterstitialReward;
        while (true)
        {
            float dt = Time.DeltaTime;
            total += dt;
            sinceAttempt += dt;
            if (sinceAttempt > RetryInterval)
            {
                sinceAttempt = 0f;
                status = AdManager.Instance?.ShowAdsReward(onRewarded, placement, false) ?? RewardAdStatus.NoVideoNoInterstitialReward;
                if (status != RewardAdStatus.NoVideoNoInterstitialReward)
                {
                    WaitingCanvas.Instance?.Hide();
                    if (status == RewardAdStatus.NoInternet)
                    {
                        PopupDialogCanvas.Instance?.Show(PopupDialogCanvas.NoInternet);
                        Analytics.LogEventByName("Monetize_reward_no_internet");
                        Analytics.LogEventByName("Monetize_interstitial_no_internet");
                    }
                    yield break;
                }
            }
            yield return null;
            if (total >= GiveUpAfter)
            {
                if (status == RewardAdStatus.NoVideoNoInterstitialReward)
                {
                    WaitingCanvas.Instance?.Hide();
                    PopupDialogCanvas.Instance?.Show(PopupDialogCanvas.NoVideo);
                    Analytics.LogEventByName("Monetize_no_reward");
                    Analytics.LogEventByName("Monetize_no_reward_no_interstitial");
                }
                yield break;
            }
        }
    }
}
