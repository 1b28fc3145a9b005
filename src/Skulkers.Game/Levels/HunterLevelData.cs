/*
 * Holds the values read from a hunter level file and checks them before a level is built from
 * them. Each Validate reports a broken rule through AssetCheck.Require, giving the JSON key, what
 * was expected and what was found. The checks cover ranges and combinations of values only; role
 * names and pick-up kinds are looked up later by HunterLevelFormat, which also replaces absent
 * optional values with defaults. The controller name ties the parts together, since it decides
 * which level manager is built and whether shoot-out settings may appear.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Scenes;
using Skulkers.Game.Levels.Props;

namespace Skulkers.Game.Levels;

/// <summary>The JSON form of a hunter level file: the controller's values, the map grid and placed objects.</summary>
public sealed record HunterLevelData(
    List<string> Map,
    string Format = HunterLevelFormat.Name,
    string Controller = "hunter",
    string Title = "",
    float CellSize = 2f,
    float WallHeight = 2f,
    LevelSettingsData? Level = null,
    LevelThemeData? Theme = null,
    Dictionary<string, string>? Pickups = null,
    Dictionary<string, LevelPropData>? Props = null,
    List<SceneObjectData>? Objects = null,
    CounterStrikeData? CounterStrike = null) : IValidatedAsset
{
    /// <summary>The controller of the level where the player puts out fires and a designated trapper ('T') lays mines.</summary>
    public const string FireFightingController = "fireFighting";

    /// <summary>
    /// Checks the values that the grid and the boxes are computed from, then the controller, then
    /// the letters that the file adds to the map legend.
    /// </summary>
    public void Validate(AssetCheck check)
    {
        check.Require(Map.Count > 0, "map", "at least one row of map cells", "no rows");
        check.Require(CellSize > 0f, "cellSize", "a positive cell size", CellSize);
        check.Require(WallHeight > 0f, "wallHeight", "a positive wall height", WallHeight);
        check.Require(Controller is "hunter" or "tutorial" or FireFightingController or CounterStrikeData.Controller, "controller",
            "\"hunter\", \"tutorial\", \"fireFighting\" or \"counterStrike\"", Controller);
        // The block is optional even in a shoot-out level: when it is absent, the builder falls
        // back to a default CounterStrikeData.
        check.Require(CounterStrike == null || Controller == CounterStrikeData.Controller, "counterStrike",
            "shoot-out settings only in a level whose controller is \"counterStrike\"", Controller);
        // A key stands for one map cell, so "ab" fails on length. The length test comes first,
        // which keeps key[0] from being read on an empty key.
        if (Pickups != null)
            foreach (var (key, _) in Pickups)
                check.Require(key.Length == 1 && !LevelGrid.IsReserved(key[0]), "pickups", "single letters not used by the map legend", key);
        if (Props != null)
            foreach (var (key, _) in Props)
            {
                // One letter must have one meaning: a prop keyed "g" fails if "g" is also a
                // pick-up. Without a pick-up table the lookup yields null, which counts as no
                // clash.
                check.Require(key.Length == 1 && !LevelGrid.IsReserved(key[0]) && !(Pickups?.ContainsKey(key) ?? false),
                    "props", "single letters not used by the map legend or the pick-ups", key);
            }
    }
}

/// <summary>The level controller's designer values; anything left out keeps the controller's default.</summary>
public sealed record LevelSettingsData(
    bool IsTimeLevel = false,
    float LevelTime = 0f,
    float? BonusPlayerSpeed = null,
    float? BonusAISpeed = null,
    float? AiDelayAttackTime = null,
    float[]? CharacterBaseScale = null,
    bool CanAIAttack = true,
    List<RoleAmountData>? Roles = null,
    bool IsRandomPlayerRole = false,
    bool IsForcePlayerRole = false,
    string PlayerRole = "",
    bool IsSpawnRandomly = false,
    float? MinDistance = null,
    float? MapSize = null,
    float MaxScaleSize = -1f) : IValidatedAsset
{
    public void Validate(AssetCheck check)
    {
        // The time matters only for a time level, so the default of 0 passes when IsTimeLevel is
        // false.
        check.Require(!IsTimeLevel || LevelTime > 0f, "levelTime", "a positive time for a time level", LevelTime);
        // Null is allowed and becomes a single scale of 1 in HunterLevelFormat.Configure; a list
        // that is present must hold something.
        check.Require(CharacterBaseScale == null || CharacterBaseScale.Length > 0, "characterBaseScale", "at least one scale", "an empty list");
        check.Require(!IsForcePlayerRole || PlayerRole.Length > 0, "playerRole", "a role when the player's role is forced", "none");
    }
}

public sealed record RoleAmountData(string Role, int Amount) : IValidatedAsset
{
    public void Validate(AssetCheck check)
    {
        // Only blank names are refused here; ParseRole decides whether the name is a real role.
        check.Require(Role.Trim().Length > 0, "role", "a role name", Role);
        check.Require(Amount > 0, "amount", "a positive amount", Amount);
    }
}

/// <summary>Colours of the level's floor, walls and props.</summary>
public sealed record LevelThemeData(
    Engine.Mathematics.Color? Floor = null,
    Engine.Mathematics.Color? Wall = null,
    Engine.Mathematics.Color? Prop = null,
    Engine.Mathematics.Color? SkyTop = null,
    Engine.Mathematics.Color? SkyBottom = null);

/// <summary>
/// The shoot-out level's drops: every character who falls scatters <see cref="MinGoldDrop"/> pick-ups plus one per
/// whole gold it carried, each a <see cref="Rainbow"/> with chance <see cref="RainbowChance"/>, else a <see cref="Gold"/>.
/// </summary>
public sealed record CounterStrikeData(
    int MinGoldDrop = 3,
    string Gold = "coin",
    string Rainbow = "rainbow",
    float RainbowChance = 0.1f) : IValidatedAsset
{
    /// <summary>
    /// Serves both as the controller value that Validate accepts and as the case that makes the
    /// builder create the shoot-out manager.
    /// </summary>
    public const string Controller = "counterStrike";
    public const int MaxMinGoldDrop = 20;

    public void Validate(AssetCheck check)
    {
        // Both ends are allowed: 0 and 20 pass, -1 and 21 fail.
        check.Require(MinGoldDrop >= 0 && MinGoldDrop <= MaxMinGoldDrop, "minGoldDrop", $"0 to {MaxMinGoldDrop} drops", MinGoldDrop);
        check.Require(RainbowChance >= 0f && RainbowChance <= 1f, "rainbowChance", "a chance from 0 to 1", RainbowChance);
        // Blank kinds stop here; whether a kind exists is settled against the collectible
        // catalogue during the build.
        check.Require(Gold.Trim().Length > 0, "gold", "a pick-up kind", Gold);
        check.Require(Rainbow.Trim().Length > 0, "rainbow", "a pick-up kind", Rainbow);
    }
}
