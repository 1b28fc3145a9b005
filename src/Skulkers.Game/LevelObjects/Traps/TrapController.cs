using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.LevelObjects.Hazards;

namespace Skulkers.Game.LevelObjects.Traps;

/// <summary>
/// A pusher: a bar sweeping round its post (clockwise seen from above). A character it meets is shoved along the
/// trap's forward axis, forward when it stands left of the post and back when right of it (the way the bar moves
/// there), once per touch.
/// </summary>
public sealed class TrapController : Behaviour
{
    public const float BarHalfWidth = 0.25f;

    public Transform? bar;
    public float force = 100f;

    /// <summary>Half the bar's length: how far it sweeps from the post.</summary>
    public float reach = 2.5f;

    /// <summary>Seconds per turn of the bar.</summary>
    public float period = 3f;

    readonly BodyContacts contacts = new();
    float angle;

    /// <summary>Shoves given so far.</summary>
    public int Pushes { get; private set; }

    protected override void Update()
    {
        if (!bar.Exists()) return;
        angle = (angle + 360f * World.Clock.DeltaTime / period) % 360f;
        bar!.LocalRotation = QuaternionX.Euler(0f, angle, 0f);
    }

    protected override void FixedUpdate()
    {
        var along = bar.Exists() ? bar!.Right : Transform.Right;
        var centre = Transform.Position;
        var a = centre - along * reach;
        var b = centre + along * reach;
        bool inPlay = HazardPlay.IsInPlay;
        var characters = HazardPlay.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            bool touching = c.Exists() && c.IsAlive && HazardGeometry.SegmentTouches(c.Transform.Position, c.Size, a, b, BarHalfWidth);
            if (!contacts.Begins(characters, i, touching) || !inPlay) continue;
            bool left = Transform.InverseTransformPoint(c.Transform.Position).X < 0f;
            var forward = Transform.Forward;
            Hazards.Pushes.Push(c, left ? forward : -forward, force);
            Pushes++;
        }
    }
}
