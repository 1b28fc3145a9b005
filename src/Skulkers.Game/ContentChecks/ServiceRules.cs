/*
 * Holds three independent checks, for service settings, reminder texts and sample promotions,
 * which report to the AssetCheck they are given and return nothing. They work on objects already
 * loaded, so they need no store or file path. Addresses that may be left out go through the shared
 * Address helper, which accepts empty text; other values are held to fixed limits or must be
 * present.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Services;
using Skulkers.Game.Services;

namespace Skulkers.Game.ContentChecks;

/// <summary>The service settings and reminder texts: addresses are empty or absolute http(s), numbers in sane ranges, texts present.</summary>
public static class ServiceRules
{
    public static void Check(ServiceSettings s, AssetCheck check)
    {
        Address(s.RemoteConfig.Address, "remoteConfig.address", check);
        Address(s.Analytics.UploadAddress, "analytics.uploadAddress", check);
        Address(s.Promotion.Address, "promotion.address", check);
        Address(s.Sdk.SandboxAddress, "sdk.sandboxAddress", check);
        Address(s.Sdk.ProductionAddress, "sdk.productionAddress", check);
        check.Require(s.RemoteConfig.TimeoutSeconds >= 0.5f && s.RemoteConfig.TimeoutSeconds <= 10f, "remoteConfig.timeoutSeconds", "0.5 to 10 seconds", s.RemoteConfig.TimeoutSeconds);
        // Both ends count as valid: 1024 passes, 1023 is reported, and the upper limit works out
        // at 67,108,864 bytes.
        check.Require(s.Analytics.MaxLogBytes >= 1024 && s.Analytics.MaxLogBytes <= 64L * 1024 * 1024, "analytics.maxLogBytes", "1 KiB to 64 MiB", s.Analytics.MaxLogBytes);
        check.Require(s.Analytics.KeepFiles >= 0 && s.Analytics.KeepFiles <= 20, "analytics.keepFiles", "0 to 20 files", s.Analytics.KeepFiles);
        check.Require(s.Analytics.BatchSize >= 1 && s.Analytics.BatchSize <= 1000, "analytics.batchSize", "1 to 1000 events", s.Analytics.BatchSize);
        check.Require(s.Promotion.ReshuffleSeconds >= 1f && s.Promotion.ReshuffleSeconds <= 3600f, "promotion.reshuffleSeconds", "1 to 3600 seconds", s.Promotion.ReshuffleSeconds);
        check.Require(s.Promotion.TimeoutSeconds >= 0.5f && s.Promotion.TimeoutSeconds <= 30f, "promotion.timeoutSeconds", "0.5 to 30 seconds", s.Promotion.TimeoutSeconds);
        check.Require(s.Promotion.PackageName.Length > 0, "promotion.packageName", "this game's package id", "nothing");
    }

    public static void CheckNotifications(DataNotification d, AssetCheck check)
    {
        foreach (var kind in new[] { TypeNoti.Spin, TypeNoti.Open_App })
        {
            bool has = d.DictDataNoti.TryGetValue(kind, out var texts);
            check.Require(has, $"dictDataNoti.{kind}", "texts for this reminder", "none");
            // Without an entry there are no lists to read, so the two checks below would throw.
            // Going on to the next kind means both are reported when both are missing.
            if (!has) continue;
            check.Require(texts!.ListTitles.Count > 0, $"dictDataNoti.{kind}.listTitles", "at least one title", "an empty list");
            check.Require(texts.ListContents.Count > 0, $"dictDataNoti.{kind}.listContents", "at least one text", "an empty list");
        }
    }

    public static void CheckSamplePromotions(Game.Ads.Promotion.AppPromotion list, AssetCheck check)
    {
        check.Require(list.App.Count > 0, "App", "at least one game", "an empty list");
        for (int i = 0; i < list.App.Count; i++)
        {
            var p = list.App[i];
            // Rooting the check at the entry puts its index into the reported field, so a bad
            // value in the second game is reported under App[1].
            var at = check.At($"App[{i}]");
            at.Require(DesktopPackageQuery.IsPlainId(p.PackageName), "PackageName", "a package id (letters, digits, dots, dashes)", p.PackageName);
            at.Require(p.Name.Length > 0, "Name", "a title for the tile", "nothing");
            // Url is put to WebAddress directly, without the pass for empty text that Creative
            // gets from Address.
            at.Require(WebAddress.IsAllowed(p.Url), "Url", "an absolute http or https store link", p.Url);
            Address(p.Creative, "Creative", at);
            at.Require(Enum.IsDefined(p.Type), "Type", "0 (picture), 1 (animation) or 2 (video)", p.Type);
        }
    }

    /// <summary>
    /// The length test comes first, so empty text passes without WebAddress being asked; value must
    /// not be null.
    /// </summary>
    static void Address(string value, string field, AssetCheck check) =>
        check.Require(value.Length == 0 || WebAddress.IsAllowed(value), field, "an absolute http or https address, or nothing", value);
}
