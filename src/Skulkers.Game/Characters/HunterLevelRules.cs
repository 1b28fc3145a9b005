using Skulkers.Engine.Core;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Characters;

/// <summary>The rules of the current level, falling back to the usual values when no level (or a level without rules) runs.</summary>
public static class HunterLevelRules
{
    public const float DefaultBonusPlayerSpeed = 1f;
    public const float DefaultBonusAISpeed = -0.5f;
    public const float DefaultAIDelayAttackTime = 0.2f;
    public const float DefaultMaxScaleSize = -1f;
    public const float DefaultMapSize = 48.62f;

    [ThreadStatic] static LevelManager? standalone;

    static HunterLevelRules()
    {
        World.Started += _ => standalone = null;
    }

    /// <summary>The level controller that is running, if any.</summary>
    public static LevelManager? Level
    {
        get
        {
            var registered = GameManager.Instance?.RegisteredLevelManager;
            if (registered != null) return registered;
            return standalone.Exists() ? standalone : null;
        }
    }

    /// <summary>Runs characters against a level that no game manager loaded (tools, benchmarks, tests); none to stop.</summary>
    public static void UseStandaloneLevel(LevelManager? level) => standalone = level;

    public static float BonusPlayerSpeed => Level?.BonusPlayerSpeed ?? DefaultBonusPlayerSpeed;
    public static float BonusAISpeed => Level?.BonusAISpeed ?? DefaultBonusAISpeed;
    public static bool CanAIAttack => Level?.CanAIAttack ?? true;
    public static float AIDelayAttackTime => Level?.AIDelayAttackTime ?? DefaultAIDelayAttackTime;
    public static float MaxScaleSize => Level?.MaxScaleSize ?? DefaultMaxScaleSize;
    public static float MapSize => Level?.MapSize ?? DefaultMapSize;
    public static int PlayerWeaponIndex => Level?.PlayerWeaponIndex ?? -1;

    public static bool IsLevelLoading => GameManager.Instance?.IsLevelLoading ?? false;

    public static bool IsTutorial => GameManager.Instance is { } gm && gm.DataLevel.levelType == LevelType.Tutorial;
}
