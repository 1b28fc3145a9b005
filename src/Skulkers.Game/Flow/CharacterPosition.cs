using System.Numerics;

namespace Skulkers.Game.Flow;

/// <summary>Where one pooled character of a level starts.</summary>
public sealed class CharacterPosition
{
    public Vector3 position;

    public CharacterPosition() { }

    public CharacterPosition(Vector3 position) => this.position = position;

    public Vector3 Position => position;
}
