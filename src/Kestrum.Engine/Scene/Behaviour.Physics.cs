namespace Kestrum.Engine;

/// <summary>
/// Physics callbacks, run after the physics step that caused them, inside the fixed step. They reach every
/// enabled behaviour on the object carrying the collider and, when different, on the object carrying its
/// Rigidbody. Collision callbacks need two colliding solids (at least one on a body); trigger callbacks need
/// a trigger and another collider, at least one of them on a Rigidbody or a CharacterController. When a
/// collider is removed or disabled, the other side gets its Exit. A contact is tracked from its start only
/// if a behaviour on either side wanted collision callbacks then; types that don't override a callback
/// cost nothing for it.
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>Bodies only raise contact events while someone listens: a new listener tells the physics world.</summary>
    internal protected override void OnAttached()
    {
        if ((PhysicsCallbackKinds.Of(GetType()) & PhysicsCallbackKinds.AnyCollision) != 0)
        {
            EngineContext.CurrentOrNull?.GetSystem<PhysicsWorld>()?.OnCollisionListenerAdded();
        }
    }

    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while overlapping (also while a body sleeps inside the trigger).</summary>
    public virtual void OnTriggerStay(Collider other) { }

    public virtual void OnTriggerExit(Collider other) { }

    public virtual void OnCollisionEnter(Collision collision) { }

    public virtual void OnCollisionStay(Collision collision) { }

    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A CharacterController on this object hit something during Move.</summary>
    public virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    /// <summary>A joint on this object broke under <paramref name="breakForce"/> newtons.</summary>
    public virtual void OnJointBreak(float breakForce) { }
}
