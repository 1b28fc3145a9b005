using System.Numerics;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>Where a camera stands and how it is turned (Euler angles in degrees).</summary>
public sealed class CameraPose
{
    public Vector3 Position { get; init; }
    public Vector3 Euler { get; init; }
}
