using System.Numerics;

namespace Skulkers.Engine.Rendering;

/// <summary>One recorded position of a trail and the game time it was left there.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
