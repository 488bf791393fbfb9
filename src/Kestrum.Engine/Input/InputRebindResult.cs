namespace Kestrum.Engine;

/// <summary>What a rebind did: the slot's old key and the slots that had the new key (which now have the old one, when swapped).</summary>
public sealed record InputRebindResult(InputRebindOutcome Outcome, KeyCode OldKey, IReadOnlyList<InputBindingSlot> Others);
