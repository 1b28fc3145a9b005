using Skulkers.Game.Services;

namespace Skulkers.Game.LevelObjects.Hazards;

/// <summary>The hazards' sound ids, boxed once: playing an id by value would allocate at every shot, push and trip.</summary>
public static class HazardSounds
{
    public static readonly Enum TrapImpact = SoundManager.Other.TrapImpact;
    public static readonly Enum ImpactBall = SoundManager.Other.ImpactBall;
    public static readonly Enum CannonShoot = SoundManager.Other.CannonShoot;
    public static readonly Enum MineExplode = SoundManager.Other.MineExplode;
    public static readonly Enum Teleport = SoundManager.Other.Teleport;
    public static readonly Enum TeleportAppear = SoundManager.Other.TeleportAppear;
}
