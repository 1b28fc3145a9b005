using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Engine.Tweening;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>The bridge's guard: walks up behind the contestants when the clock is nearly out, and steps to the bridge at time-up.</summary>
public class GSSoldier : Behaviour
{
    public static readonly int IsMoving = Animator.StringToHash("IsMoving");

    /// <summary>Seconds left on the clock when the guard walks in.</summary>
    public const float WalkInTime = 3f;

    public Transform? targetPosition;
    public ParticleSystem? shootFX;
    public float hitForce;
    public Texture2D[] textures = [];
    public Animator? animator;

    /// <summary>How far behind the bridge's start the guard takes its stand at time-up.</summary>
    public float attackBackOffset = 5f;

    GSPlayer? player;
    GlassBridge? glassBridge;
    GlassSteppingManager? glassSteppingManager;
    bool isMovedBehindCharacter;
    readonly Action stopMoving;

    public GSSoldier() => stopMoving = () => animator?.SetBool(IsMoving, false);

    public bool IsMovedBehindCharacter => isMovedBehindCharacter;
    public GSPlayer? Player => player;

    protected override void Start()
    {
        glassSteppingManager = GlassSteppingManager.Instance;
        glassBridge = glassSteppingManager?.GlassBridge;
        animator ??= Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Animator>() : GetComponent<Animator>();
        // The bridge's player is always a bridge contestant; anything else is a broken scene.
        player = (GSPlayer?)glassSteppingManager?.Player;
        if (textures.Length > 0)
        {
            var renderer = FindRenderer(Transform);
            if (renderer?.SharedMaterial != null)
                renderer.SharedMaterial = new Material(renderer.SharedMaterial) { MainTexture = textures[World.Random.Range(0, textures.Length)] };
        }
    }

    static MeshRenderer? FindRenderer(Transform t)
    {
        var r = t.SceneObject.GetComponent<MeshRenderer>();
        if (r != null) return r;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindRenderer(t.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Once the clock falls under three seconds, walks to its place behind the contestants.</summary>
    public void OnUpdate()
    {
        if (isMovedBehindCharacter || glassSteppingManager == null || targetPosition == null) return;
        if (glassSteppingManager.GameTimeCountDown >= WalkInTime) return;
        isMovedBehindCharacter = true;
        animator?.SetBool(IsMoving, true);
        LookFlatAt(targetPosition.Position);
        Transform.MoveTo(targetPosition.Position, 1f).SetEase(Ease.Linear).OnComplete(stopMoving);
    }

    /// <summary>Time is up: to the foot of the bridge, then a turn to face down it.</summary>
    public void Attack()
    {
        if (glassBridge == null) return;
        var start = glassBridge.StartPosition;
        var to = start.Position - new Vector3(0f, 0f, attackBackOffset);
        Transform.KillTweens();
        animator?.SetBool(IsMoving, true);
        LookFlatAt(to);
        Tweens.Sequence()
            .Append(Transform.MoveTo(to, 0.3f))
            .AppendCallback(stopMoving)
            .AppendInterval(0.5f)
            .Append(Transform.RotateTo(start.Rotation, 0.3f).SetEase(Ease.InOutSine))
            .OnComplete(stopMoving)
            .SetTarget(Transform);
    }

    void LookFlatAt(Vector3 target)
    {
        var d = target - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = Engine.Mathematics.QuaternionX.LookRotation(Vector3.Normalize(d));
    }

    protected override void OnDestroy()
    {
        Transform.KillTweens();
        Tweens.Kill(this);
    }
}
