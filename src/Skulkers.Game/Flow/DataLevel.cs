using System.Text.Json.Serialization;

namespace Skulkers.Game.Flow;

/// <summary>
/// The persistent level record: which scene is current and how far the schedule has run.
/// Stored as JSON with the fields as keys in declaration order; a missing key keeps the default below.
/// </summary>
public sealed class DataLevel
{
    public int level = 1;
    public LevelType levelType = LevelType.Tutorial;
    public int levelCountToBonus = -1;
    public int bonusStepInterstitialIndex = -1;
    public int bonusLevelIndex;
    public int displayLevel = 1;
    public bool isKeyCollected;

    [JsonIgnore] public int Level { get => level; set => level = value; }
    [JsonIgnore] public LevelType LevelType { get => levelType; set => levelType = value; }
    [JsonIgnore] public int LevelCountToBonus { get => levelCountToBonus; set => levelCountToBonus = value; }
    [JsonIgnore] public int BonusStepInterstitialIndex { get => bonusStepInterstitialIndex; set => bonusStepInterstitialIndex = value; }
    [JsonIgnore] public int BonusLevelIndex { get => bonusLevelIndex; set => bonusLevelIndex = value; }
    [JsonIgnore] public int DisplayLevel { get => displayLevel; set => displayLevel = value; }
    [JsonIgnore] public bool IsKeyCollected { get => isKeyCollected; set => isKeyCollected = value; }

    /// <summary>The text form used for the crash-report key "level".</summary>
    public override string ToString() =>
        string.Format("{0}: {1}, ", nameof(level), level)
        + string.Format("{0}: {1}, ", nameof(levelType), levelType)
        + string.Format("{0}: {1}, ", nameof(levelCountToBonus), levelCountToBonus)
        + string.Format("{0}: {1}, ", nameof(bonusStepInterstitialIndex), bonusStepInterstitialIndex)
        + string.Format("{0}: {1}, ", nameof(bonusLevelIndex), bonusLevelIndex)
        + string.Format("{0}: {1}, ", nameof(displayLevel), displayLevel)
        + string.Format("{0}: {1}", nameof(isKeyCollected), isKeyCollected);
}
