/*
 * Delivers trigger, collision and character controller events to the components of a scene object
 * that implement the matching listener interface. Trigger and collision events go to the
 * collider's own object and then to the object holding its rigid body, when that is a different
 * one; controller hits go to the given object alone. Each delivery walks the components by index,
 * skips disabled behaviours, and logs a listener's exception so that the remaining listeners still
 * get the event.
 */
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>Hands physics events to the enabled behaviours of an object that implement the listener interfaces.</summary>
internal static class ListenerDispatch
{
    public static void Trigger(Collider self, Collider other, bool enter)
    {
        TriggerOn(self.SceneObject, other, enter);
        var body = self.Link?.Rigidbody;
        // Without the object check, a collider on the same object as its body would hear the event
        // twice.
        if (body != null && body.SceneObject != self.SceneObject) TriggerOn(body.SceneObject, other, enter);
    }

    static void TriggerOn(SceneObject target, Collider other, bool enter)
    {
        // The count is read again on each pass, so the bound follows components that a listener
        // adds or removes.
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is not ITriggerListener listener) continue;
            // The enabled state is checked just before the call, so a behaviour switched off by an
            // earlier listener is skipped.
            if (listener is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) listener.OnTriggerEnter(other);
                else listener.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                Log.Error("physics", $"{listener}: {e}");
            }
        }
    }

    public static void CollisionEnter(Collider self, Collision collision)
    {
        CollisionOn(self.SceneObject, collision);
        var body = self.Link?.Rigidbody;
        if (body != null && body.SceneObject != self.SceneObject) CollisionOn(body.SceneObject, collision);
    }

    static void CollisionOn(SceneObject target, Collision collision)
    {
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is not ICollisionListener listener) continue;
            if (listener is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                listener.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                Log.Error("physics", $"{listener}: {e}");
            }
        }
    }

    public static void ControllerHit(SceneObject target, in ControllerColliderHit hit)
    {
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is not IControllerHitListener listener) continue;
            if (listener is Behaviour b && !b.IsActiveAndEnabled) continue;
            try
            {
                listener.OnControllerColliderHit(hit);
            }
            catch (Exception e)
            {
                Log.Error("physics", $"{listener}: {e}");
            }
        }
    }
}
