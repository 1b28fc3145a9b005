using Skulkers.Engine.Assets;

namespace Skulkers.Game.Levels.Props;

/// <summary>
/// The settings of a prop letter (`"props": { "Z": { "kind": "cannon", "facing": "east" } }`). Every setting is
/// optional; a setting the kind does not use is a mistake in the file and is reported.
/// </summary>
public sealed record LevelPropData(
    string Kind,
    string? Facing = null,
    float? Force = null,
    float? Interval = null,
    float? Period = null,
    float? Reach = null,
    float? AffectTime = null,
    List<string>? Drops = null,
    float? CheckRadius = null,
    float? AmbushRadius = null,
    float? AmbushTime = null,
    float? ChanceToShowUp = null,
    float? SleepTime = null,
    float? StayTime = null,
    int? Coins = null,
    int? Fires = null,
    float? Resistance = null,
    int? Gold = null) : IValidatedAsset
{
    public void Validate(AssetCheck check)
    {
        if (!LevelPropLetters.TryParseKind(Kind, out var kind))
        {
            check.Require(false, "kind", LevelPropLetters.KindList, Kind);
            return;
        }
        LevelPropRules.Check(this, kind, check);
    }
}
