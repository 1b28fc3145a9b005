using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The player's folded blue tile once it leaves the hand.</summary>
public class PaperBlue : Behaviour, ICollisionListener
{
    public const string TagName = "PaperBlue";

    public Rigidbody? rigi;
    public float force = 10f;

    /// <summary>
    /// Sends the tile along <paramref name="dir"/>. It flies straight until it first touches something: a hard throw
    /// over a metre and a half, where the mini-games' heavy gravity would otherwise drop every throw short of the tile.
    /// </summary>
    public void Throw(Vector3 dir)
    {
        rigi ??= GetComponent<Rigidbody>();
        if (rigi == null) return;
        rigi.UseGravity = false;
        rigi.AddForce(dir * force, ForceMode.Impulse);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (rigi != null) rigi.UseGravity = true;
    }
}
