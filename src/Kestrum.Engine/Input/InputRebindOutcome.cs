namespace Kestrum.Engine;

public enum InputRebindOutcome
{
    /// <summary>The slot already had that key.</summary>
    Unchanged,
    /// <summary>The key was free where the action is read and now drives it.</summary>
    Bound,
    /// <summary>The key drives the action now; the slots that had it took the slot's old key.</summary>
    Swapped,
    /// <summary>Nothing changed: the key is taken and there is no old key to give back, or a swap would clash.</summary>
    Refused,
}
