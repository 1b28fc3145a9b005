namespace Skulkers.Game.Flow;

/// <summary>
/// A survive-the-timer level with no opponents: the level the build list falls back on while it holds no
/// designed hunter level, so the whole flow (lobby, roles, countdown, play, end, next level) can run.
/// </summary>
public sealed class WarmUpLevelManager : LevelManager
{
    public const float DefaultLevelTime = 5f;

    public WarmUpLevelManager()
    {
        isTimeLevel = true;
        levelTime = DefaultLevelTime;
    }
}
