namespace Skulkers.Game.Weapons;

/// <summary>The trapper's mine throwing, as written in its role file.</summary>
public sealed record TrapShape(
    float DetectionRange = 7f,
    float TimeCooldown = 2f,
    float MaxTrap = 10f,
    int TrapsPerPlant = 4,
    float ThrowDistance = 7f,
    float TrapBetweenDistance = 1f,
    int AiPlantTrapChance = 10);
