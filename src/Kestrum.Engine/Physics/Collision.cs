namespace Kestrum.Engine;

/// <summary>
/// What OnCollisionEnter/Stay/Exit report, seen from the receiving side: the other collider, its body and
/// object, the contacts (up to four; none on exit) and <see cref="relativeVelocity"/> = other body's velocity
/// minus this body's, taken before the impact was resolved.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider other, Rigidbody? otherBody, ContactPoint[] contactPoints, Vector3 relative)
    {
        collider = other;
        rigidbody = otherBody;
        contacts = contactPoints;
        relativeVelocity = relative;
    }

    public Collider collider { get; }

    public Rigidbody? rigidbody { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The object that was hit: the other body's object, else the other collider's.</summary>
    public Transform transform => rigidbody is not null && !rigidbody.destroyed ? rigidbody.transform : collider.transform;

    public ContactPoint[] contacts { get; }

    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];

    public Vector3 relativeVelocity { get; }
}
