using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.Characters;

namespace Skulkers.Game.Util;

/// <summary>A trigger volume (a pit, the water) that kills the player-tagged character entering it.</summary>
public class Deadzone : Behaviour, ITriggerListener
{
    public const string PlayerTag = "Player";

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag)) return;
        var character = other.SceneObject.GetComponentInParent<Character>();
        // The killer's role data joins this call once roles carry their data.
        character?.Die(null);
    }

    public void OnTriggerExit(Collider other) { }
}
