namespace Skulkers.Game.Weapons;

/// <summary>Role data of the trapper: how many mines it throws, how far, how many may lie at once and how often an AI plants.</summary>
public class TrapData : RoleData
{
    public float detectionRange = 7f;
    public float timeCooldown = 2f;
    public float maxTrap = 10f;
    public int trapsPerPlant = 4;
    public float throwDistance = 7f;
    public float trapBetweenDistance = 1f;
    public int aiPlantTrapChance = 10;

    public TrapData() => attackRangeScale = 1f;

    public float DetectionRange => detectionRange;
    public float TimeCooldown => timeCooldown;
    public float MaxTrap => maxTrap;
    public int TrapsPerPlant => trapsPerPlant;
    public float ThrowDistance => throwDistance;
    public float TrapBetweenDistance => trapBetweenDistance;
    public int AiPlantTrapChance => aiPlantTrapChance;
}
