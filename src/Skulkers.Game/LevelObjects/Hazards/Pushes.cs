using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Bodies;

namespace Skulkers.Game.LevelObjects.Hazards;

/// <summary>Shoves a character through its impact receiver (given one the first time it is shoved).</summary>
public static class Pushes
{
    public static void Push(Character character, Vector3 direction, float force)
    {
        var receiver = character.GetComponent<ImpactReceiver>() ?? character.SceneObject.AddComponent<ImpactReceiver>();
        receiver.character ??= character;
        receiver.AddImpact(direction, force);
    }
}
