namespace Skulkers.Engine.Physics;

/// <summary>Implemented by a behaviour on a character controller's object to hear what each move ran into.</summary>
public interface IControllerHitListener
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
