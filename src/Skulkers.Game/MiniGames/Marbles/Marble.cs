using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Routines;
using Skulkers.Game.Player.Appearance;
using Skulkers.Game.Services;
using Skulkers.Game.Cameras;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>
/// A glass marble: flicked by an impulse, it slides, rolls, knocks the others and slows on the sand until it rests.
/// Rolling resistance is ours: the solver alone would let a rolling ball roll on for ever.
/// </summary>
public class Marble : Behaviour
{
    public Rigidbody? rigi;
    /// <summary>Speed given per world unit of swipe.</summary>
    public float force = 2.2f;
    public float maxSpeed = 11f;
    public LevelMarbleManager? lvlManager;
    /// <summary>Set once it has been seen settling in the circle (its sparks went off).</summary>
    public bool isCheckFinished;
    public MeshRenderer? rendererMarble;
    public float timeDelaySoundLanding = 1f;
    public float radius = 0.12f;
    public float rollingResistance = 1.9f;
    public float settleSpeed = 0.12f;
    /// <summary>The layers a marble rolls on.</summary>
    public int groundMask = 1 << LevelMarbleManager.GroundLayer;

    MaterialPropertyBlock? materialBlock;
    Routine? landing;

    /// <summary>The colour id it shows.</summary>
    public int ColorId { get; private set; } = -1;

    /// <summary>Throws the marble along the swipe (ground units); the landing click follows after a moment.</summary>
    public void AddForce(Vector3 d)
    {
        if (rigi == null) return;
        var v = d * force;
        float speed = v.Length();
        if (speed > maxSpeed) v *= maxSpeed / speed;
        rigi.AddForce(v, ForceMode.VelocityChange);
        if (landing != null) StopRoutine(landing);
        landing = StartRoutine(IeLanding());
    }

    System.Collections.IEnumerator IeLanding()
    {
        yield return Yielders.Get(timeDelaySoundLanding);
        landing = null;
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Marble_Landing);
    }

    public void Stop()
    {
        if (rigi == null || rigi.IsKinematic || !rigi.Enabled) return;
        rigi.Velocity = Vector3.Zero;
        rigi.AngularVelocity = Vector3.Zero;
    }

    public bool IsStop() => rigi == null || rigi.Speed <= 0.1f;

    public void SetupSkin(int id)
    {
        Log.Debug("marbles", "iddd " + id);
        ColorId = id;
        var colors = lvlManager?.DataMarble.ListColorMarble;
        if (rendererMarble == null || colors == null || (uint)id >= (uint)colors.Count) return;
        materialBlock ??= new MaterialPropertyBlock();
        materialBlock.SetColor(SkinCharacterController.MAIN_COLOR_ID, colors[id]);
        rendererMarble.SetPropertyBlock(materialBlock);
    }

    protected override void FixedUpdate()
    {
        if (rigi == null || rigi.IsKinematic || rigi.IsSleeping) return;
        var p = rigi.Position;
        if (!Physics.Raycast(p, -Vector3.UnitY, radius + 0.04f, groundMask, QueryTriggerInteraction.Ignore)) return;
        var v = rigi.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        float speed = flat.Length();
        if (speed < 1e-5f) return;
        float dt = World.Clock.FixedDeltaTime;
        float slowed = speed - rollingResistance * dt;
        if (slowed <= settleSpeed && MathF.Abs(v.Y) < 0.2f)
        {
            Stop();
            return;
        }
        var rolled = flat * (slowed / speed);
        rigi.Velocity = new Vector3(rolled.X, v.Y, rolled.Z);
        // On the ground it rolls without slipping: the spin follows the speed.
        rigi.AngularVelocity = Vector3.Cross(Vector3.UnitY, rolled) / radius;
    }
}
