namespace Skulkers.Game.Flow;

/// <summary>One entry of a level's role pool: how many of the level's characters get the role.</summary>
public sealed record RoleAmount(string Role, int Amount);
