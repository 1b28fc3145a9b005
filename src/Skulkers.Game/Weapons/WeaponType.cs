/*
 * Numbers the weapon models by their position in one list, so a name's place here, not its
 * spelling, decides the value that WeaponUser.weaponType holds.
 */
namespace Skulkers.Game.Weapons;

/// <summary>Every weapon model, stored as its integer value; also the keys of the special weapon effects.</summary>
public enum WeaponType
{
    None = 0,
    /// <summary>
    /// Counting runs on from None: BearClaw is 1, MonsterClaw 14 and AlienGun 15. A name inserted
    /// or removed midway shifts those after it, and numbers stored earlier would then mean other
    /// models.
    /// </summary>
    BearClaw, CardClaw, Claw1, Claw2, Claw3, Claw4, Claw5, Claw6, Claw7, Claw8, Claw9, DemonClaw, KarambitClaw, MonsterClaw,
    AlienGun, Barrel, Batana, BatanaBomb, Bazooka1, Bazooka2, Bazooka3, Blade, Blade1, Blade2, Bomb, Bomb1, Bomb2, BuaDa,
    CakeBomb, Carrot, CloudSword, CowboyGun, CupcakeBomb, Dao4, Dao5, Destapador, Glock, Grenade, Grenade1, Grenade2,
    GrenadeLauncher, Gun, Gun1, Gun2, Gun3, Gun4, Gun5, Gun6, Gun7, GunLaze, HaloVanta, Hammer, HammerIron, HotDog, Karambit9,
    KiemDai1, KiemDai2, KiemDai3, KiemDai4, KiemDai5, KiemDai6, KiemDai7, KiemDai8, KiemNgan1, KiemNgan2, Knife1, Knife2,
    Knife3, Knife4, Knife5, Knife6, Knife7, KnifeShark, Kovani, Launcher, Launcher1, Launcher2, Launcher3, Lolipop, Mine,
    Mjolnir, NerfGun, OldPhone, Pan, PaperKnives, PirahnaCannon, Pistola, Pizza, PlanBomb, Rack, Vanta, ShovelIron, StarBomb,
    SteampunkGun, Stick, Sword1, Tnt, WarHammer, WoodenSword, Thuoc,
}
