using System.Numerics;

namespace Skulkers.Game.Weapons;

/// <summary>The attack strip of a rectangle role (x = width, y = length) and how each side grows with the character's scale.</summary>
public sealed record RectangleShape(Vector2 Size, Vector2? AttackRectRangeScale = null);
