namespace Skulkers.Game.Weapons;

/// <summary>One weapon model a role may hold: its prefab name and whether it is a rare pick (it has a special effect).</summary>
public sealed record WeaponEntry(string Prefab, bool Special = false);
