using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Flow;

/// <summary>
/// The shoot-out level: the player, in red, fires without pause against everyone else, in blue; every character
/// who falls scatters a ring of gold, now and then a runaway rainbow among it.
/// </summary>
public sealed class LevelCounterStrikeManager : LevelManager
{
    public const int PlayerSkin = 0;
    public const int OtherTeamSkin = 6;
    public const float DropRadius = 5f;
    public const string Announcement = "SHOOTER";

    public int minGoldDrop = 3;
    public CollectibleParameter? goldParameter;
    public CollectibleParameter? rainbowParameter;
    public float chanceRainbowSpawn;

    CounterStrikeInGameAction? counterStrikeInGameAction;
    Action<Character>? spawnCollectibles;

    public CounterStrikeInGameAction? InGameAction => counterStrikeInGameAction;

    public override string? RoleAnnouncement => Announcement;

    public override bool OffersRoleChoice => false;

    /// <summary>Pick-ups thrown by fallen characters so far.</summary>
    public int Drops { get; private set; }

    public override void StartLevel()
    {
        base.StartLevel();
        if (player != null) player.CanMoveWhileAttack = true;
        if (spawnCollectibles == null)
        {
            spawnCollectibles = SpawnCollectibles;
            Character.OnDie += spawnCollectibles;
        }
        var gm = GameManager.Instance;
        if (counterStrikeInGameAction == null && gm != null)
        {
            counterStrikeInGameAction = new CounterStrikeInGameAction(gm.GameStateController.InGameState, this);
            gm.GameStateController.InGameState.AddAction(counterStrikeInGameAction);
        }
        DressUpForCharacter();
    }

    /// <summary>Everyone plays with guns here, whatever was chosen before: the level is a shoot-out.</summary>
    public override void SetRoleForCharacters()
    {
        base.SetRoleForCharacters();
        if (player.Exists() && player!.Role != playerRole) player.SetRole(playerRole);
    }

    /// <summary>The two teams: the player in red (skin 0), everyone else in blue (skin 6).</summary>
    public void DressUpForCharacter()
    {
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || c.IsOutsider) continue;
            c.SetSkin(c == player ? PlayerSkin : OtherTeamSkin);
        }
    }

    /// <summary>
    /// A fallen character's ring of drops: <see cref="minGoldDrop"/> plus its whole gold, evenly spaced from a drawn
    /// heading, 5 units out; a point with no floor near it is skipped.
    /// </summary>
    public void SpawnCollectibles(Character dead)
    {
        if (!dead.Exists() || Array.IndexOf(characters, dead) < 0) return;
        int n = DropCount(dead);
        if (n <= 0) return;
        var from = dead.Transform.Position;
        float angle = World.Random.Range(0f, 360f);
        float step = 360f / n;
        for (int i = 0; i < n; i++)
        {
            if (CollectibleDrops.RingPoint(from, angle, DropRadius, out var to)) SpawnCollectible(GetCollectibleParameter(), from, to);
            angle += step;
        }
    }

    /// <summary>How many pick-ups a character scatters when it falls: the minimum plus its gold, truncated.</summary>
    public int DropCount(Character c)
    {
        float gold = c.Collector is Collector collector ? collector.GetResource(CollectibleType.Gold) : 0f;
        return minGoldDrop + (int)gold;
    }

    public CollectibleParameter? GetCollectibleParameter() =>
        World.Random.Value < chanceRainbowSpawn ? rainbowParameter : goldParameter;

    public void SpawnCollectible(CollectibleParameter? parameter, Vector3 from, Vector3 to)
    {
        if (CollectibleDrops.Throw(World, parameter, from, to) != null) Drops++;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (spawnCollectibles != null) Character.OnDie -= spawnCollectibles;
        spawnCollectibles = null;
        counterStrikeInGameAction?.GetOwner().RemoveAction(counterStrikeInGameAction);
        counterStrikeInGameAction = null;
    }
}
