namespace Kestrum.Engine;

/// <summary>Two colliders in contact (solids) or overlapping (a trigger and another): bookkeeping for Enter/Stay/Exit.</summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    public Collider A { get; private set; }

    public Collider B { get; private set; }

    /// <summary>Reused for another pair.</summary>
    public void Reset(Collider a, Collider b)
    {
        A = a;
        B = b;
        Count = 0;
        Active = false;
        PendingExit = false;
        Stamp = 0;
    }

    /// <summary>Shape-pair contacts currently open between the two (compound bodies have several).</summary>
    public int Count;

    public bool Active;

    /// <summary>Lost its last contact because a body was rebuilt: exits only if no contact is back after the next step.</summary>
    public bool PendingExit;

    /// <summary>Trigger pairs: the step that last saw the overlap.</summary>
    public int Stamp;
}
