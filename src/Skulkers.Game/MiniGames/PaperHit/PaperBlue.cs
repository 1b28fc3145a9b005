using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The player's folded blue tile once it leaves the hand.</summary>
public class PaperBlue : Behaviour
{
    public const string TagName = "PaperBlue";

    public Rigidbody? rigi;
    public float force = 6f;

    public void Throw(Vector3 dir)
    {
        rigi ??= GetComponent<Rigidbody>();
        rigi?.AddForce(dir * force, ForceMode.Impulse);
    }
}
