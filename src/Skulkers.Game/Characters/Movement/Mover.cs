/*
 * Holds movement settings and drives the run animation for a component that leaves the actual
 * moving to subclasses or other scripts. Awake finds the animator, and both the movement switch
 * and outside callers reach it through the same animation call.
 */
using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Characters.Movement;

/// <summary>A free-standing mover component (mini-game contestants): speed, turning, gravity and the run animation.</summary>
public class Mover : Behaviour
{
    public static readonly int MoveAnimatorHash = CharacterAction.Run.ToAnimatorHashedKey();

    public float speed = 10f;
    public float rotationSpeed = 180f;
    public Vector3 gravity = new(0f, -9.81f, 0f);
    public Animator? animator;
    protected bool canMove = true;

    public virtual float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>Stopping also stops the run animation.</summary>
    public virtual bool CanMove
    {
        get => canMove;
        set
        {
            // Allowing movement again does not restart the run animation; that takes a separate
            // UpdateMovingAnimation(true).
            canMove = value;
            if (!value) UpdateMovingAnimation(false);
        }
    }

    protected override void Awake()
    {
        // An animator assigned beforehand is kept; otherwise only the first child is asked for
        // one.
        if (animator == null && Transform.ChildCount > 0) animator = Transform.GetChild(0).SceneObject.GetComponent<Animator>();
    }

    public void UpdateMovingAnimation(bool isMoving) => animator.SetBool(CharacterAction.Run, isMoving);
}
