namespace Skulkers.Game.Weapons;

/// <summary>The attack fan of a cone role, as written in its role file.</summary>
public sealed record ConeShape(float Fov = 75f, float ViewDistance = 7f, int RayCount = 50);
