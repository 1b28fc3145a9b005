using Skulkers.Engine.Core;
using Skulkers.Game.Flow;

namespace Skulkers.Game.MiniGames;

/// <summary>Base of every mini-game controller: the single instance of the loaded mini-game scene.</summary>
public abstract class OrdealLevelManager : LevelManager
{
    static OrdealLevelManager? instance;

    static OrdealLevelManager()
    {
        World.Started += _ => instance = null;
    }

    public static OrdealLevelManager? Instance => instance.Exists() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    /// <summary>Whether a lost game may be revived.</summary>
    public abstract bool IsRevivable();
}
