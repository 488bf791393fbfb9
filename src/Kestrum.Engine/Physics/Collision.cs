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

    /// <summary>Made by the world's reuse pool: handed back after its callback (see <see cref="Physics.reuseCollisionCallbacks"/>).</summary>
    internal bool reusable;

    // Arrays of each length 0..4 this collision has held, so a reused one sizes its contacts without garbage.
    private ContactPoint[]?[]? bySize;

    /// <summary>Fills a reused collision for another contact.</summary>
    internal void Set(Collider other, Rigidbody? otherBody, List<ContactPoint> points, Vector3 relative)
    {
        collider = other;
        rigidbody = otherBody;
        relativeVelocity = relative;
        int n = points.Count;
        ContactPoint[] array;
        if (n < 5)
        {
            bySize ??= new ContactPoint[]?[5];
            array = bySize[n] ??= new ContactPoint[n];
        }
        else
        {
            array = new ContactPoint[n];
        }
        points.CopyTo(array);
        contacts = array;
    }

    public Collider collider { get; private set; }

    public Rigidbody? rigidbody { get; private set; }

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The object that was hit: the other body's object, else the other collider's.</summary>
    public Transform transform => rigidbody is not null && !rigidbody.destroyed ? rigidbody.transform : collider.transform;

    public ContactPoint[] contacts { get; private set; }

    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];

    public Vector3 relativeVelocity { get; private set; }
}
