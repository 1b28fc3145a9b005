/*
 * Registers which data files the game checks at start-up and the limits their values must meet.
 * RegisterAll ties file patterns to data types and range methods; the rules object later runs
 * these on the loaded data. Range methods don't stop at a failed value: each check reports its
 * field, the expected range and the value found, then the next one runs. Nested entries get a path
 * of their own, so a report points at the exact list item. Range checks are written as conditions
 * that must hold, so a NaN, which fails every comparison, is reported too.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Assets.Validation;
using Skulkers.Game.Ads;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Meta;
using Skulkers.Game.MiniGames.RedLight;
using Skulkers.Game.Player.Appearance;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.ContentChecks;

/// <summary>
/// The game's data files and the ranges their values must keep beyond their types, so a broken file stops the game at
/// start-up with every fault named. A mini-game adds its data file here, or lets its scene builder implement
/// <see cref="IDataAssetRuleSource"/> to bring the checks along with its code.
/// </summary>
public static class GameContentRules
{
    public static void RegisterAll(DataAssetRules rules, PrefabRegistry prefabs)
    {
        // The lambda carries the prefab registry along because role files are checked against it,
        // unlike the plain range checks.
        rules.Add("roles/*.json", (store, path, report) => RoleRules.Check(store, path, report, prefabs));
        // The pattern above checks the role files it finds but can't tell that one is absent. This
        // adds a required entry with an empty check for each Role value, so a new role also needs
        // its data file.
        foreach (var role in Enum.GetValues<Role>()) rules.Add(RoleDataCatalog.FileOf(role), static (_, _, _) => { }, required: true);
        rules.Add<CollectibleParameter>(CollectibleCatalog.Folder + "/*.json", CollectibleRanges);
        rules.Add<DataRewardEndGame>(DataRewardEndGame.Path, RewardRanges, required: true);
        rules.Add<Meta.Wheel.DataLuckyWheel>(Meta.Wheel.DataLuckyWheel.Path, WheelRanges);
        rules.Add<Meta.Leaderboard.DataRewardLeaderBoard>(Meta.Leaderboard.DataRewardLeaderBoard.Path, LeaderboardRanges);
        // Patterns are relative to the data folder, while this constant includes "data/", so the
        // first five characters are cut off. The constant must keep that prefix, or the cut would
        // eat into the file name.
        rules.Add<AdNetworkSettings>(AdNetworkSettings.FileName["data/".Length..], AdNetworkRanges);
        rules.Add<SkinColorTable>(SkinColorTable.File, required: true);
        rules.Add<RedLightData>(RedLightData.Path, RedLightRanges, required: true);
        rules.Add<Meta.Shop.DataShopSkin>(Meta.Shop.DataShopSkin.Path, ShopRanges, required: true);
        rules.Add<Flow.LevelScheduleData>(Flow.LevelScheduleData.Path, required: true);
        rules.Add<Services.ServiceSettings>(Services.ServiceSettings.Path, ServiceRules.Check);
        rules.Add<Services.DataNotification>(Services.DataNotification.Path, ServiceRules.CheckNotifications);
        rules.Add<Ads.Promotion.AppPromotion>(Ads.Promotion.MoreGamePanel.SampleListPath, ServiceRules.CheckSamplePromotions);
    }

    static void CollectibleRanges(CollectibleParameter p, AssetCheck check)
    {
        for (int i = 0; i < p.ContainedResources.Count; i++)
        {
            var r = p.ContainedResources[i];
            var at = check.At($"containedResources[{i}]");
            at.Require(float.IsFinite(r.Amount) && r.Amount > 0f && r.Amount <= 10000f, "amount", "an amount in (0, 10000]", r.Amount);
            // Negative means no time limit, and exactly 0 is refused: -1 and 30 pass, 0 and 601
            // fail.
            at.Require(r.EffectiveTime < 0f || (r.EffectiveTime > 0f && r.EffectiveTime <= 600f), "effectiveTime",
                "a negative value (for ever) or seconds in (0, 600]", r.EffectiveTime);
            at.Require(r.MaxStack >= 0 && r.MaxStack <= 100, "maxStack", "0 (no limit) to 100", r.MaxStack);
        }
        // Only the upper end is limited for these two times; negative values pass.
        check.Require(p.RespawnTime <= 600f, "respawnTime", "at most 600 seconds", p.RespawnTime);
        check.Require(p.DelayFirstSpawnTime <= 600f, "delayFirstSpawnTime", "at most 600 seconds", p.DelayFirstSpawnTime);
    }

    static void ShopRanges(Meta.Shop.DataShopSkin data, AssetCheck check)
    {
        // The position in this array is cast to TypeEquipment to fetch the list, so the names must
        // stay in the order of the enum's values. A mismatch would report faults under the wrong
        // list.
        string[] lists = ["listDataShopHats", "listDataShopSkins", "listDataShopPets", "listDataShopSkills"];
        for (int k = 0; k < lists.Length; k++)
        {
            var list = data.List((Player.TypeEquipment)k);
            for (int i = 0; i < list.Count; i++)
            {
                var at = check.At($"{lists[k]}[{i}]");
                at.Require(list[i].NumberCoinUnlock <= 100000, "numberCoinUnlock", "at most 100000 coins", list[i].NumberCoinUnlock);
                at.Require(list[i].NumberVideoUnlock <= 50, "numberVideoUnlock", "at most 50 videos", list[i].NumberVideoUnlock);
            }
        }
    }

    static void RewardRanges(DataRewardEndGame data, AssetCheck check)
    {
        // An empty list is reported once here, and the loop below then has nothing to check.
        check.Require(data.Datas.Count > 0, "datas", "at least one reward", "an empty list");
        for (int i = 0; i < data.Datas.Count; i++) ItemReward(data.Datas[i], check.At($"datas[{i}]"));
    }

    /// <summary>
    /// Shared by the end-of-game rewards and the wheel's free rewards. The caller passes a check
    /// already placed at the list item, so the field names here are relative to it.
    /// </summary>
    static void ItemReward(RewardEndGame r, AssetCheck at)
    {
        // An enum variable can hold a number that has no named member, so the type needs a check
        // of its own.
        at.Require(Enum.IsDefined(r.Type), "type", "hat, skin, pet or skill", r.Type);
        at.Require(r.Id >= 0, "id", "an item id of 0 or more", r.Id);
        at.Require(r.NumberWin >= 1 && r.NumberWin <= 100, "numberWin", "1 to 100 wins to fill the bar", r.NumberWin);
        at.Require(r.NumberCoinReplace >= 0 && r.NumberCoinReplace <= 100000, "numberCoinReplace", "0 to 100000 coins", r.NumberCoinReplace);
    }

    static void WheelRanges(Meta.Wheel.DataLuckyWheel data, AssetCheck check)
    {
        int slices = Meta.Wheel.LuckyWheel.NUMBER_PIECE_OF_WHEEL;
        check.Require(data.NumberSpinDaily >= 0 && data.NumberSpinDaily <= 20, "numberSpinDaily", "0 to 20 video spins a day", data.NumberSpinDaily);
        // A wrong count doesn't end the check; the slices that are present are still examined, so
        // both kinds of fault show up in one run.
        check.Require(data.ListDataRewards.Count == slices, "listDataRewards", $"{slices} slices, one per piece of the wheel", data.ListDataRewards.Count);
        for (int i = 0; i < data.ListDataRewards.Count; i++)
        {
            var r = data.ListDataRewards[i];
            var at = check.At($"listDataRewards[{i}]");
            at.Require(Enum.IsDefined(r.Type), "type", "a kind of prize", r.Type);
            // A prize with equipment is judged by its item id and the coins that replace it, and
            // its amount is not looked at. For other prizes only the amount counts.
            if (r.Equipment != null)
            {
                at.Require(r.IdType >= 0, "idType", "an item id of 0 or more", r.IdType);
                at.Require(r.NumberCoinReplace >= 0 && r.NumberCoinReplace <= 100000, "numberCoinReplace", "0 to 100000 coins", r.NumberCoinReplace);
            }
            else at.Require(r.Amount >= 0 && r.Amount <= 100000, "amount", "0 to 100000", r.Amount);
        }
        for (int i = 0; i < data.ListDataReceiveFrees.Count; i++) ItemReward(data.ListDataReceiveFrees[i], check.At($"listDataReceiveFrees[{i}]"));
    }

    static void LeaderboardRanges(Meta.Leaderboard.DataRewardLeaderBoard data, AssetCheck check)
    {
        // Each position in the list is a rank, so an empty list would leave even the first rank
        // without coins.
        check.Require(data.ListRewardGolds.Count > 0, "listRewardGolds", "coins for at least the first rank", "an empty list");
        for (int i = 0; i < data.ListRewardGolds.Count; i++)
            check.Require(data.ListRewardGolds[i] >= 0 && data.ListRewardGolds[i] <= 100000, $"listRewardGolds[{i}]", "0 to 100000 coins", data.ListRewardGolds[i]);
    }

    static void AdNetworkRanges(AdNetworkSettings s, AssetCheck check)
    {
        check.Require(s.FillProbability >= 0.0 && s.FillProbability <= 1.0, "fillProbability", "a chance from 0 to 1", s.FillProbability);
        check.Require(float.IsFinite(s.LoadSeconds) && s.LoadSeconds >= 0f && s.LoadSeconds <= 30f, "loadSeconds", "0 to 30 seconds", s.LoadSeconds);
        check.Require(float.IsFinite(s.CardSeconds) && s.CardSeconds >= 1f && s.CardSeconds <= 60f, "cardSeconds", "1 to 60 seconds", s.CardSeconds);
        check.Require(float.IsFinite(s.InterstitialMinSeconds) && s.InterstitialMinSeconds >= 0f && s.InterstitialMinSeconds <= 3600f, "interstitialMinSeconds", "0 to 3600 seconds", s.InterstitialMinSeconds);
        check.Require(s.InterstitialMinLevels >= 0 && s.InterstitialMinLevels <= 100, "interstitialMinLevels", "0 to 100 levels", s.InterstitialMinLevels);
        // An empty address is accepted before the URL test runs; anything else must pass that
        // test.
        check.Require(s.StorePage.Length == 0 || Ui.SafeUrl.IsAllowed(s.StorePage, out _), "storePage", "an http or https address, or nothing", s.StorePage);
    }

    static void RedLightRanges(RedLightData d, AssetCheck check)
    {
        check.Require(d.GameTime > 0f && d.GameTime <= 600f, "gameTime", "seconds in (0, 600]", d.GameTime);
        check.Require(d.Contestants >= 1 && d.Contestants <= 200, "contestants", "1 to 200 contestants", d.Contestants);
        check.Require(d.BotSpeed > 0f && d.BotSpeed <= 50f, "botSpeed", "a speed in (0, 50]", d.BotSpeed);
        check.Require(d.PlayerSpeed > 0f && d.PlayerSpeed <= 50f, "playerSpeed", "a speed in (0, 50]", d.PlayerSpeed);
        check.Require(d.TimeDelayEachKill >= 0f && d.TimeDelayEachKill <= 10f, "timeDelayEachKill", "0 to 10 seconds", d.TimeDelayEachKill);
        check.Require(d.HeadTurnSpeed > 0f, "headTurnSpeed", "a speed above 0", d.HeadTurnSpeed);
        check.Require(d.FieldWidth > 0f && d.FieldWidth <= 500f, "fieldWidth", "a width in (0, 500]", d.FieldWidth);
        // Together these three keep startZ < finishLineZ < dollZ and the field no longer than
        // 1000. With start 0, finish 100 and doll 90, only the doll is reported. Equal positions
        // fail as well.
        check.Require(d.FinishLineZ > d.StartZ, "finishLineZ", $"a line beyond startZ ({d.StartZ})", d.FinishLineZ);
        check.Require(d.DollZ > d.FinishLineZ, "dollZ", $"the doll beyond finishLineZ ({d.FinishLineZ})", d.DollZ);
        check.Require(d.FinishLineZ - d.StartZ <= 1000f, "finishLineZ", "a field at most 1000 long", d.FinishLineZ);
        check.Require(d.DollScale > 0f && d.DollScale <= 20f, "dollScale", "a scale in (0, 20]", d.DollScale);
        // Red times must be above 0, while the values of the other two tables need only be finite.
        ChanceTable(d.RedTime, "redTime", check, positiveValues: true);
        ChanceTable(d.BotChances, "botChances", check, positiveValues: false);
        ChanceTable(d.SingIndexChances, "singIndexChances", check, positiveValues: false);
        // Obstacles are stored as vectors whose Z holds a width, not a depth, so it must be
        // positive.
        for (int i = 0; i < d.Obstacles.Count; i++)
            check.Require(d.Obstacles[i].Z > 0f, $"obstacles[{i}]", "a width above 0 (the third number)", d.Obstacles[i]);
    }

    /// <summary>A table read by a random draw from 0 to 1: points in order of their first number, which stays in [0, 1].</summary>
    static void ChanceTable(IReadOnlyList<Vector2> points, string field, AssetCheck check, bool positiveValues)
    {
        // Require returns whether the condition held, which lets an empty table end here after its
        // report.
        if (!check.Require(points.Count > 0, field, "at least one [random, value] point", "an empty list")) return;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // Equal first numbers are allowed, but a drop is not: with 0, 0.5, 0.4 the third point
            // fails. Each point is compared with the one just before it even if that one failed,
            // so a following 0.45 would pass.
            check.Require(p.X >= 0f && p.X <= 1f && (i == 0 || p.X >= points[i - 1].X), $"{field}[{i}]",
                "a first number from 0 to 1, not below the point before", p);
            // Tested apart from the first number, so one point can be reported twice, once for
            // each half.
            check.Require(float.IsFinite(p.Y) && (!positiveValues || p.Y > 0f), $"{field}[{i}]",
                positiveValues ? "a value above 0" : "a finite value", p);
        }
    }
}
