using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Navigation;
using Skulkers.Game.Characters;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.LevelObjects.Spawners;
using Skulkers.Game.Meta.Leaderboard;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Pooling;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Flow;

/// <summary>
/// The controller of one hunter level scene: takes characters and pick-ups from the pools and places them, hands
/// out roles, counts the living characters, decides the result and gives everything back when the scene unloads.
/// </summary>
public class LevelManager : Behaviour
{
    /// <summary>How far from a start position the floor may be and still take the character.</summary>
    public const float SpawnSearchRadius = 15f;

    // Designer-set values of the level.
    public Vector3 mapCenter;
    public float minDistance = 10f;
    public float mapSize = 48.62f;
    public float maxScaleSize = -1f;
    public bool isTimeLevel;
    public float levelTime;
    public float bonusPlayerSpeed = 1f;
    public float bonusAISpeed = -0.5f;
    public float aiDelayAttackTime = 0.2f;
    public float[] characterBaseScale = [1f];
    public bool canAIAttack = true;
    public CharacterProperty[] characterProperty = [];
    public bool isRandomPlayerRole;
    public bool isForcePlayerRole;
    public Role playerRole;
    public int playerWeaponIndex = -1;
    public bool isSpawnRandomly;
    public CharacterPosition[] characterPositions = [];
    public CollectibleSpawnerManager? collectibleSpawnerManager;

    /// <summary>Name of the level in errors (its scene name unless set).</summary>
    public string levelName = "";

    protected Character[] characters = [];
    protected Character? player;
    protected int totalCharacter;
    protected List<Collectible> collectibles = new();
    readonly List<LevelObjects.Breakables.BreakableObject> breakableObjects = new();
    LevelObjects.Breakables.BreakableGrid? breakableGrid;
    Role[] assignedRoles = [];

    public LevelResult Result { get; protected set; } = LevelResult.NotDecided;

    public int CharacterAliveCount { get; protected set; }

    /// <summary>Set by whoever places the level's key, so only one is ever placed.</summary>
    public bool IsKeySpawned { get; set; }

    public Character[] Characters => characters;
    public Character? Player => player;
    public int TotalCharacter => totalCharacter;
    public float BonusPlayerSpeed => bonusPlayerSpeed;
    public float BonusAISpeed => bonusAISpeed;
    public float AIDelayAttackTime => aiDelayAttackTime;
    public Vector3 MapCenter => mapCenter;
    public float MapSize => mapSize;
    public float MaxScaleSize => maxScaleSize;
    public bool CanAIAttack => canAIAttack;
    public int PlayerWeaponIndex => playerWeaponIndex;
    public List<Collectible> Collectibles => collectibles;

    /// <summary>The breakable props of this level's scene, found when the level starts.</summary>
    public List<LevelObjects.Breakables.BreakableObject> BreakableObjects => breakableObjects;

    /// <summary>The breakable props sorted by where they stand, for searches of the props near a point.</summary>
    public LevelObjects.Breakables.BreakableGrid BreakableGrid => breakableGrid ??= new LevelObjects.Breakables.BreakableGrid(breakableObjects);
    public bool IsTimeLevel => isTimeLevel;

    /// <summary>The role drawn for each pooled character (same order as <see cref="Characters"/>), before the player's own choice.</summary>
    public IReadOnlyList<Role> AssignedRoles => assignedRoles;

    /// <summary>A level with a single character position: only the player is spawned.</summary>
    public virtual bool IsSpecialLevel => characterPositions.Length == 1;

    /// <summary>The role banner's text when the level names the player's part itself (null: the role's name).</summary>
    public virtual string? RoleAnnouncement => null;

    /// <summary>Special levels that play the second bonus track instead of the first.</summary>
    public virtual bool UsesSecondBonusMusic => false;

    /// <summary>
    /// Whether the role chooser is offered before play; levels that hand the player their own role would take a paid
    /// pick away again, so they skip it.
    /// </summary>
    public virtual bool OffersRoleChoice => true;

    public string LevelName => levelName.Length > 0 ? levelName : SceneObject.Scene.Name;

    protected LevelPools Pools => LevelPools.Of(World);

    protected override void Start()
    {
        Character.OnDie += OnCharacterDie;
        FindBreakableObjects();
        SetUpLevelEnvironment();
        GameManager.Instance?.OnLevelFinishedLoading(this);
        PickSkybox();
    }

    protected override void OnDestroy()
    {
        Character.OnDie -= OnCharacterDie;
        DespawnCharacters();
        DespawnCollectibles();
        DestroyBodies();
    }

    public virtual void SetUpLevelEnvironment()
    {
        CharacterAliveCount = 0;
        Result = LevelResult.NotDecided;
        SpawnCollectibles();
        SpawnCharacters();
        AddAmbusherCharacters();
    }

    readonly List<Characters.Ambush.Hider> hiders = new();

    /// <summary>How many ambushers and teasers the level holds (their characters end the character list).</summary>
    public int HiderCount => hiders.Count;

    /// <summary>Whether a character of the level is an ambusher's or a teaser's.</summary>
    public bool IsHider(Character c)
    {
        for (int i = 0; i < hiders.Count; i++)
            if (hiders[i].Character == c) return true;
        return false;
    }

    /// <summary>
    /// Appends the characters of this scene's ambushers and teasers after the pooled ones: they can be struck like
    /// anyone, but as outsiders they never count towards the living characters.
    /// </summary>
    public void AddAmbusherCharacters()
    {
        hiders.Clear();
        World.Scenes.FindAll(hiders, includeInactive: false);
        int added = 0;
        for (int i = hiders.Count - 1; i >= 0; i--)
        {
            if (hiders[i].SceneObject.Scene != SceneObject.Scene || hiders[i].TakeCharacter() == null) hiders.RemoveAt(i);
            else added++;
        }
        if (added == 0) return;
        int start = characters.Length;
        Array.Resize(ref characters, start + added);
        for (int i = 0; i < hiders.Count; i++) characters[start + i] = hiders[i].Character!;
    }

    /// <summary>Lists the breakable props of this level's own scene, active or not.</summary>
    public void FindBreakableObjects()
    {
        breakableObjects.Clear();
        World.Scenes.FindAll(breakableObjects, includeInactive: true);
        for (int i = breakableObjects.Count - 1; i >= 0; i--)
            if (breakableObjects[i].SceneObject.Scene != SceneObject.Scene) breakableObjects.RemoveAt(i);
        breakableGrid?.MarkChanged();
    }

    // ---------- pick-ups ----------

    public virtual void SpawnCollectibles()
    {
        if (collectibleSpawnerManager == null) return;
        collectibles = collectibleSpawnerManager.GetCollectibles();
        bool keyTaken = GameManager.Instance?.DataLevel.isKeyCollected ?? false;
        for (int i = 0; i < collectibles.Count; i++)
        {
            var c = collectibles[i];
            if (c.Parameters.DelayFirstSpawnTime > 0f) c.DelayedSpawn(c.Parameters.DelayFirstSpawnTime);
            else c.Respawn();
            if (c.Parameters.IsKeyCollectible())
            {
                IsKeySpawned = true;
                if (keyTaken)
                {
                    c.CancelInvoke();
                    c.GetCollected(null);
                }
            }
        }
    }

    /// <summary>The nearest live pick-up; the first of equally near ones.</summary>
    public Collectible? FindNearestCollectible(Vector3 position)
    {
        Collectible? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < collectibles.Count; i++)
        {
            var c = collectibles[i];
            if (!c.Exists() || !c.IsAlive) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    readonly CollectibleGrid collectibleGrid = new();

    /// <summary>
    /// The nearest live pick-up no further than <paramref name="reach"/>; the first of equally near ones. The same
    /// one <see cref="FindNearestCollectible"/> gives whenever that one is within reach, found among the few near.
    /// </summary>
    public Collectible? FindNearestCollectibleWithin(Vector3 position, float reach) => collectibleGrid.NearestWithin(collectibles, position, reach);

    void DespawnCollectibles()
    {
        var pool = Pools.Collectibles;
        for (int i = 0; i < collectibles.Count; i++)
            if (collectibles[i].Exists()) pool.ReturnCollectible(collectibles[i]);
        collectibles.Clear();
    }

    // ---------- characters ----------

    /// <summary>One character per start position, the player among them. A level without start positions keeps the characters it was given.</summary>
    public virtual void SpawnCharacters()
    {
        int count = characterPositions.Length;
        if (count == 0) return;
        var pool = Pools.Characters;
        player = pool.Player;
        characters = new Character[count];
        CharacterAliveCount = count;
        totalCharacter = count;
        if (isSpawnRandomly) PlaceRandomly(pool);
        else PlaceManually(pool);
        if (characterBaseScale.Length > 0) SetScale(player, characterBaseScale[0]);
    }

    void PlaceManually(CharactersContainer pool)
    {
        int playerSlot = World.Random.Range(0, characterPositions.Length);
        for (int i = 0; i < characterPositions.Length; i++)
        {
            var c = i == playerSlot ? player! : pool.GetCharacter(false);
            characters[i] = c;
            SetUpCharacter(c, characterPositions[i].Position);
            c.SceneObject.Name = "Character " + i;
        }
    }

    void PlaceRandomly(CharactersContainer pool)
    {
        var random = World.Random;
        var direction = SpawnPlacement.RandomDirection(random);
        float d = random.Range(minDistance / 2f, mapSize / 2f);
        characters[0] = player!;
        SetUpCharacter(player!, mapCenter + direction * d);
        float a = SpawnPlacement.AngleOf(direction);
        for (int i = 1; i < characters.Length; i++)
        {
            var dir = SpawnPlacement.RandomDirection(random);
            float r = SpawnPlacement.AiDistance(SpawnPlacement.AngleOf(dir), a, d, minDistance, mapSize, random);
            var c = pool.GetCharacter(false);
            characters[i] = c;
            SetUpCharacter(c, mapCenter + dir * r);
        }
    }

    /// <summary>Puts a character on the floor nearest to <paramref name="position"/>, facing the camera, alive and renewed.</summary>
    protected virtual void SetUpCharacter(Character character, Vector3 position)
    {
        character.BeginReTransform();
        var at = position;
        if (NavMesh.SamplePosition(position, SpawnSearchRadius, out var hit)) at = hit.Position;
        else Log.Error("level", $"Level {LevelName}: no floor within {SpawnSearchRadius} units of the start position {position}; the character starts there unsupported.");
        character.SceneObject.SetActive(true);
        character.SetPosition(at);
        character.Transform.Rotation = QuaternionX.Euler(0f, 180f, 0f);
        character.EndReTransform();
        character.Renew(true);
        float scale = 1f;
        if (GameManager.Instance is { IsRandomScaleLevel: true } && characterBaseScale.Length > 0)
            scale = characterBaseScale[World.Random.Range(0, characterBaseScale.Length)];
        character.SetScale(scale);
    }

    protected static void SetScale(Character? character, float scale) => character?.SetScale(scale);

    void DespawnCharacters()
    {
        var pool = Pools.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists()) continue;
            try
            {
                c.Weapon?.CleanUp();
            }
            catch (Exception e)
            {
                Log.Error("level", $"Level {LevelName}: cleaning up the weapon of {c.SceneObject.Name} failed: {e.Message}");
            }
            pool.ReturnCharacter(c);
        }
    }

    /// <summary>Called when the role screen opens.</summary>
    public virtual void StartLevel()
    {
        if (this is not MiniGames.OrdealLevelManager) SetRoleForCharacters();
    }

    public virtual void SetRoleForCharacters()
    {
        int count = Math.Min(CharacterAliveCount, characters.Length);
        assignedRoles = count > 0 ? RoleHandOut.Draw(characterProperty, count, World.Random) : [];
        for (int i = 0; i < count; i++)
        {
            var c = characters[i];
            if (!c.Exists()) continue;
            c.SetRole(assignedRoles[i]);
            c.CanKill = canAIAttack;
        }
        if (!player.Exists()) return;
        player!.CanKill = true;
        if (isForcePlayerRole) player.SetRole(playerRole);
        else if (isRandomPlayerRole && GameManager.Instance is { } gm) player.SetRole(gm.PlayerDataManager.GetRoleRandom());
    }

    /// <summary>
    /// The nearest living character whose role has every bit of one of <paramref name="roles"/> (so CatMan, 0,
    /// matches everyone); the first of equally near ones.
    /// </summary>
    public Character? FindNearestCharacter(Role[] roles, Vector3 position)
    {
        Character? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || !c.IsAlive || !Matches(c.Role, roles)) continue;
            float d = Vector3.Distance(c.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    static bool Matches(Role role, Role[] wanted)
    {
        for (int i = 0; i < wanted.Length; i++)
            if (((int)role & (int)wanted[i]) == (int)wanted[i]) return true;
        return false;
    }

    void DestroyBodies()
    {
        var bodies = new List<DiePoser>();
        World.Scenes.FindAll(bodies, includeInactive: true);
        for (int i = 0; i < bodies.Count; i++) SceneObject.Destroy(bodies[i].SceneObject);
    }

    // ---------- result ----------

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
        if (!character.IsPlayer && !character.IsOutsider)
        {
            CharacterAliveCount -= 1;
            // Struck down together with the player, or just after: a revive comes back to a level nobody can end.
            if (Result != LevelResult.NotDecided && CharacterAliveCount == 1 && !isTimeLevel) lastRivalFellWhileDecided = true;
        }
        CheckGameResult();
    }

    bool lastRivalFellWhileDecided;

    /// <summary>Once play resumes after a revive, wins the level whose last rival fell while the player was down.</summary>
    public void SettleAfterRevive()
    {
        if (!lastRivalFellWhileDecided || Result != LevelResult.NotDecided) return;
        lastRivalFellWhileDecided = false;
        CheckGameResult();
    }

    public LevelResult CheckGameResult()
    {
        if (Result != LevelResult.NotDecided) return Result;
        // A lost level is over: without this return a special level (count 1) would also be won by the player's death.
        if (player != null && !player.IsAlive)
        {
            EndGame(LevelResult.Lose);
            return LevelResult.NotDecided;
        }
        if (CharacterAliveCount == 1 && !isTimeLevel) EndGame(LevelResult.Win);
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
        if (this is MiniGames.OrdealLevelManager) return;
        playerWeaponIndex = -1;
        player?.Revive();
    }

    /// <summary>The physics-step turn of every existing AI character and of the live pick-ups.</summary>
    public virtual void TickNonPlayers(bool livingOnly)
    {
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || c.IsPlayer || (livingOnly && !c.IsAlive)) continue;
            c.DoRoleAction();
        }
        for (int i = 0; i < collectibles.Count; i++)
        {
            var c = collectibles[i];
            if (c.Exists() && c.IsAlive) c.OnUpdate();
        }
    }

    /// <summary>The size ranking of this level's characters (names kept for the level's life).</summary>
    public LeaderboardRanking Ranking => ranking ??= new LeaderboardRanking();
    LeaderboardRanking? ranking;

    /// <summary>Ranks the level's characters by scale ratio, largest first; valid up to <see cref="LeaderboardRanking.Count"/>.</summary>
    public IReadOnlyList<InfoElementLeaderboard> UpdateLeaderBoard() => Ranking.Rank(characters);

    void PickSkybox()
    {
        var storage = PrefabStorage.Instance;
        if (storage == null || storage.skyboxes.Count == 0) return;
        var sky = storage.skyboxes[World.Random.Range(0, storage.skyboxes.Count)];
        var settings = Engine.Rendering.RenderSettings.Active;
        settings.SkyTopColor = sky.Color;
        settings.SkyBottomColor = sky.EmissionColor;
    }
}
