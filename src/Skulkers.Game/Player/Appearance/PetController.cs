using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Navigation;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Player.Appearance;

/// <summary>
/// The player's pet: trails its owner on the navigation mesh, to a spot behind the owner that is redrawn every
/// couple of seconds (within a quarter turn either side of straight behind), hurrying the further it lags.
/// </summary>
public sealed class PetController : Behaviour
{
    public const float MaxTurnPerFrame = 10f;

    /// <summary>How far the spot must move before the pet plans a new path to it.</summary>
    public const float RepathDistance = 0.25f;

    public Animator? animator;
    public NavMeshAgent? navMeshAgent;
    public Character? owner;
    public int id = -1;
    public float radiusBehindOwner = 3f;
    public Transform? transPlayer;
    public float speed = 8f;
    public Vector3 offsetLastPosition;
    public float offsetTimeDelay = 2f;
    public float offsetTimeCounter;
    public Vector3 target;

    Vector3 destinationSent;
    bool hasDestination;

    public int Id => id;
    public Animator? Animator => animator;

    /// <summary>Never slower than its owner runs.</summary>
    public float Speed => owner != null ? MathF.Max(owner.Speed, speed) : speed;

    protected override void Awake()
    {
        animator ??= GetComponentInChildren<Animator>();
        navMeshAgent ??= GetComponent<NavMeshAgent>() ?? SceneObject.AddComponent<NavMeshAgent>();
        // The pet places and turns itself from the agent's next position.
        navMeshAgent.UpdatePosition = false;
        navMeshAgent.UpdateRotation = false;
        navMeshAgent.Radius = 0.3f;
        navMeshAgent.Height = 0.6f;
    }

    /// <summary>Starts following <paramref name="player"/> from beside it, with a happy hop.</summary>
    public void Init(Character player)
    {
        transPlayer = player.Transform;
        var at = transPlayer.Position + offsetLastPosition;
        Transform.Position = at;
        navMeshAgent?.Warp(at);
        owner = player;
        hasDestination = false;
        animator.SetTrigger(CharacterAction.Action);
    }

    protected override void Update()
    {
        if (owner == null || !owner.Exists() || transPlayer == null || GameManager.Instance is { IsLevelLoading: true }) return;
        UpdateOffset(Engine.Timing.Time.DeltaTime);
        var ownerPosition = transPlayer.Position;
        target = ownerPosition + offsetLastPosition;
        var position = Transform.Position;
        var next = position;
        if (navMeshAgent.Exists() && navMeshAgent!.IsActiveAndEnabled)
        {
            // A still owner leaves the spot where it is: no need to plan the same path every frame.
            if (!hasDestination || Vector3.DistanceSquared(destinationSent, target) > RepathDistance * RepathDistance)
            {
                hasDestination = navMeshAgent.SetDestination(target);
                destinationSent = target;
            }
            navMeshAgent.Speed = Speed * (Vector3.Distance(ownerPosition, position) / (2f * radiusBehindOwner));
            next = navMeshAgent.NextPosition;
        }
        animator.SetBool(CharacterAction.Run, next != position);
        var direction = next - position;
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-10f)
            Transform.Rotation = QuaternionX.RotateTowards(Transform.Rotation, QuaternionX.LookRotation(Vector3.Normalize(direction)), MaxTurnPerFrame);
        Transform.Position = next;
    }

    /// <summary>Keeps the spot for the delay, then draws a new one behind the owner, ±90 degrees.</summary>
    public void UpdateOffset(float deltaTime)
    {
        if (offsetTimeCounter > 0f)
        {
            offsetTimeCounter -= deltaTime;
            return;
        }
        offsetTimeCounter = offsetTimeDelay;
        var back = transPlayer != null ? -transPlayer.Forward : -Vector3.UnitZ;
        float angle = MathF.Atan2(back.Z, back.X) * MathX.Rad2Deg;
        if (angle < 0f) angle += 360f;
        angle += World.Random.Range(-90, 90);
        float rad = angle * MathX.Deg2Rad;
        offsetLastPosition = new Vector3(MathF.Cos(rad), 0f, MathF.Sin(rad)) * radiusBehindOwner;
    }
}
