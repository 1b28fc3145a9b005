using System.Text.Json.Serialization;

namespace Skulkers.Engine.Tests.Storage;

public enum SampleLevelType
{
    Bonus = 0,
    Tutorial = 1,
    NormalLevel = 2,
}

/// <summary>A level record shaped like the game's: lower camel case fields plus upper camel case wrappers.</summary>
public sealed class SampleLevelRecord
{
    public int level = 1;
    public SampleLevelType levelType = SampleLevelType.Tutorial;
    public int levelCountToBonus = -1;
    public int bonusStepInterstitialIndex = -1;
    public int bonusLevelIndex;
    public int displayLevel = 1;
    public bool isKeyCollected;

    public int Level { get => level; set => level = value; }
    public SampleLevelType LevelType { get => levelType; set => levelType = value; }
    public bool IsKeyCollected { get => isKeyCollected; set => isKeyCollected = value; }
    public bool IsFirst => level == 1;
}

public class SampleBase
{
    public int id = 7;
    public string Name { get; set; } = "base";
}

/// <summary>Fields and auto-properties interleaved, below a base type, with members that must not be stored.</summary>
public sealed class SampleMixed : SampleBase
{
    public long big;
    public string Title { get; set; } = "t";
    public double ratio = 0.5;
    [JsonIgnore] public int skipped = 3;
    public readonly int constant = 4;
    public int Doubled => (int)(ratio * 2);
    public float Speed { get; init; } = 1.5f;
}

public sealed class SampleImpression
{
    public string unit = "";
    public int count;
    public bool rewarded;
}

/// <summary>Nested arrays, 64-bit numbers and the two map forms.</summary>
public sealed class SampleCatalogue
{
    public long version;
    public long[] stamps = Array.Empty<long>();
    public int[][] grid = Array.Empty<int[]>();
    public List<SampleImpression> history = new();
    public Dictionary<string, string> config = new();
    public Dictionary<string, SampleImpression> impressions = new();
}
