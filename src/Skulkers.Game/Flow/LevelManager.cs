using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;
using Skulkers.Game.Util;

namespace Skulkers.Game.Flow;

/// <summary>
/// The controller of one level scene: sets the level up, reports to the game manager, counts deaths and decides the result.
/// </summary>
public class LevelManager : Behaviour
{
    public Vector3 mapCenter;
    public bool isTimeLevel;
    public float levelTime;

    protected Character[] characters = [];
    protected Character? player;

    public LevelResult Result { get; protected set; } = LevelResult.NotDecided;

    public int CharacterAliveCount { get; protected set; }

    public Character[] Characters => characters;

    public Character? Player => player;

    public Vector3 MapCenter => mapCenter;

    public bool IsTimeLevel => isTimeLevel;

    /// <summary>A level with a single character position: only the player is spawned.</summary>
    public virtual bool IsSpecialLevel => false;

    /// <summary>Special levels that play the second bonus track instead of the first.</summary>
    public virtual bool UsesSecondBonusMusic => false;

    protected override void Start()
    {
        Character.OnDie += OnCharacterDie;
        SetUpLevelEnvironment();
        GameManager.Instance?.OnLevelFinishedLoading(this);
    }

    protected override void OnDestroy()
    {
        Character.OnDie -= OnCharacterDie;
    }

    public virtual void SetUpLevelEnvironment()
    {
        CharacterAliveCount = 0;
        Result = LevelResult.NotDecided;
        SpawnCharacters();
    }

    public virtual void SpawnCharacters() { }

    /// <summary>Called when the role screen opens.</summary>
    public virtual void StartLevel()
    {
        if (this is not MiniGames.OrdealLevelManager) SetRoleForCharacters();
    }

    public virtual void SetRoleForCharacters() { }

    Engine.Routines.Routine? levelTimer;

    /// <summary>Starts (or, after a revive, restarts) the timer of a time level; only one runs at a time.</summary>
    public void StartLevelTimer()
    {
        StopRoutine(levelTimer);
        levelTimer = StartRoutine(EndGameAfter(levelTime));
    }

    /// <summary>Wins a time level when its time is up, unless the level was decided meanwhile.</summary>
    public IEnumerator EndGameAfter(float time)
    {
        yield return Yielders.Get(time);
        if (Result == LevelResult.NotDecided) EndGame(LevelResult.Win);
    }

    public virtual void OnCharacterDie(Character character)
    {
        if (!character.IsPlayer && !character.IsOutsider) CharacterAliveCount -= 1;
        CheckGameResult();
    }

    public LevelResult CheckGameResult()
    {
        if (Result != LevelResult.NotDecided) return Result;
        if (player != null && !player.IsAlive) EndGame(LevelResult.Lose);
        else if (CharacterAliveCount == 1 && !isTimeLevel) EndGame(LevelResult.Win);
        return LevelResult.NotDecided;
    }

    public virtual void EndGame(LevelResult result)
    {
        // A decided level needs no timer; a revive starts a fresh one when play resumes.
        StopRoutine(levelTimer);
        levelTimer = null;
        Result = result;
        GameManager.Instance?.EndCurrentLevel();
    }

    public virtual void Revive()
    {
        Result = LevelResult.NotDecided;
        if (this is not MiniGames.OrdealLevelManager) player?.Revive();
    }

    /// <summary>The physics-step turn of every existing AI character (and, where a level has them, its collectibles).</summary>
    public virtual void TickNonPlayers(bool livingOnly)
    {
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || c.IsPlayer || (livingOnly && !c.IsAlive)) continue;
            c.DoRoleAction();
        }
    }
}
