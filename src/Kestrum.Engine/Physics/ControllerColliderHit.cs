namespace Kestrum.Engine;

/// <summary>
/// What a CharacterController hit while moving: sent to the controller's object once per collider per Move.
/// The controller reuses these objects, so read a hit during its callback and keep values, not the hit.
/// </summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller)
    {
        this.controller = controller;
        collider = controller;
    }

    internal void Set(Collider hitCollider, Vector3 hitPoint, Vector3 hitNormal, Vector3 direction, float length)
    {
        collider = hitCollider;
        point = hitPoint;
        normal = hitNormal;
        moveDirection = direction;
        moveLength = length;
    }

    public CharacterController controller { get; }

    public Collider collider { get; private set; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    /// <summary>The object hit: the body's object, else the collider's.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    public Vector3 point { get; private set; }

    public Vector3 normal { get; private set; }

    public Vector3 moveDirection { get; private set; }

    /// <summary>How far the capsule travelled in that direction before the hit.</summary>
    public float moveLength { get; private set; }
}
