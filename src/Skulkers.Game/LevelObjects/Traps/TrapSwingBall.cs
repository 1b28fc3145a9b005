using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Game.LevelObjects.Hazards;

namespace Skulkers.Game.LevelObjects.Traps;

/// <summary>
/// A ball swinging on a chain along the trap's forward axis; a character it meets is shoved sideways, away from the
/// ball (to the trap's left when it stands left of the ball, otherwise to its right), once per touch.
/// </summary>
public sealed class TrapSwingBall : Behaviour
{
    public const float BallRadius = 0.55f;

    /// <summary>Bodies are this tall (at scale 1): a ball swinging higher passes over them.</summary>
    public const float BodyHeight = 1.8f;

    public Transform? transfBall;
    public Transform? pivot;
    public float force = 100f;

    /// <summary>Seconds of one full swing, there and back.</summary>
    public float period = 3f;

    /// <summary>Largest angle of the chain from straight down, in degrees.</summary>
    public float amplitude = 55f;

    readonly BodyContacts contacts = new();
    float phase;

    /// <summary>Shoves given so far.</summary>
    public int Pushes { get; private set; }

    protected override void Update()
    {
        if (!pivot.Exists()) return;
        phase += World.Clock.DeltaTime;
        if (phase > period) phase -= period;
        float angle = amplitude * MathF.Sin(phase / period * MathF.Tau);
        pivot!.LocalRotation = QuaternionX.Euler(angle, 0f, 0f);
    }

    protected override void FixedUpdate()
    {
        if (!transfBall.Exists()) return;
        var ball = transfBall!.Position;
        bool inPlay = HazardPlay.IsInPlay;
        var characters = HazardPlay.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            bool touching = c.Exists() && c.IsAlive && Touches(c, ball);
            if (!contacts.Begins(characters, i, touching) || !inPlay) continue;
            float side = Transform.InverseTransformPoint(c.Transform.Position).X - Transform.InverseTransformPoint(ball).X;
            var right = Transform.Right;
            Hazards.Pushes.Push(c, side < 0f ? -right : right, force);
            Pushes++;
        }
    }

    static bool Touches(Characters.Character c, Vector3 ball)
    {
        var p = c.Transform.Position;
        if (ball.Y - BallRadius > p.Y + BodyHeight * c.ScaleRatio || ball.Y + BallRadius < p.Y) return false;
        float dx = p.X - ball.X, dz = p.Z - ball.Z;
        float r = c.Size + BallRadius;
        return dx * dx + dz * dz <= r * r;
    }
}
