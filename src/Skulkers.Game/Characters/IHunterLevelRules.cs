namespace Skulkers.Game.Characters;

/// <summary>The values of the running hunter level that characters, their AI and their weapons follow.</summary>
public interface IHunterLevelRules
{
    /// <summary>Added to the player's role speed (1 unless a level says otherwise).</summary>
    float BonusPlayerSpeed { get; }

    /// <summary>Added to an AI character's role speed (−0.5 unless a level says otherwise).</summary>
    float BonusAISpeed { get; }

    bool CanAIAttack { get; }

    /// <summary>How long an AI must keep seeing a character before it strikes.</summary>
    float AIDelayAttackTime { get; }

    /// <summary>The largest scale a character may grow to; 0 or below means no limit.</summary>
    float MaxScaleSize { get; }

    /// <summary>Rough size of the map; patrol points are drawn from it.</summary>
    float MapSize { get; }

    /// <summary>The player's weapon model index, or −1 for a fresh pick from the role's bag.</summary>
    int PlayerWeaponIndex { get; }
}
