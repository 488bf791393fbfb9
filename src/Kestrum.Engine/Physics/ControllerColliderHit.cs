namespace Kestrum.Engine;

/// <summary>What a CharacterController hit while moving: sent to the controller's object once per collider per Move.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        this.controller = controller;
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.moveDirection = moveDirection;
        this.moveLength = moveLength;
    }

    public CharacterController controller { get; }

    public Collider collider { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    /// <summary>The object hit: the body's object, else the collider's.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    public Vector3 point { get; }

    public Vector3 normal { get; }

    public Vector3 moveDirection { get; }

    /// <summary>How far the capsule travelled in that direction before the hit.</summary>
    public float moveLength { get; }
}
