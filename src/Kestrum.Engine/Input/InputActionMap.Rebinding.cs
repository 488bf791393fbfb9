namespace Kestrum.Engine;

public sealed partial class InputActionMap
{
    /// <summary>Every key slot of the table, in table order; mouse motion and the wheel have none.</summary>
    public IEnumerable<InputBindingSlot> Slots()
    {
        foreach (var a in ordered)
        {
            foreach (var slot in SlotsOf(a))
            {
                yield return slot;
            }
        }
    }

    public static IEnumerable<InputBindingSlot> SlotsOf(InputAction action)
    {
        for (int i = 0; i < action.bindings.Count; i++)
        {
            var b = action.bindings[i];
            if (b.IsComposite)
            {
                foreach (var part in Enum.GetValues<InputCompositePart>())
                {
                    yield return new InputBindingSlot(action.name, i, part);
                }
            }
            else if (!b.IsPointer)
            {
                yield return new InputBindingSlot(action.name, i);
            }
        }
    }

    /// <summary>The slot's key; <see cref="KeyCode.None"/> for a slot past the last binding.</summary>
    public KeyCode KeyIn(InputBindingSlot slot)
    {
        var bindings = this[slot.Action].bindings;
        if (slot.Binding < 0 || slot.Binding >= bindings.Count)
        {
            return KeyCode.None;
        }
        var b = bindings[slot.Binding];
        return slot.Part is { } part ? b.KeyOf(part) : b.key;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in the slot. A key already used where the action is read is swapped: the slots
    /// that had it take the slot's old key. When the slot had no key, or the swap would clash elsewhere, nothing changes.
    /// </summary>
    public InputRebindResult Rebind(InputBindingSlot slot, KeyCode key)
    {
        var action = this[slot.Action];
        if (key is KeyCode.None or KeyCode.Count || !CanHold(action, slot))
        {
            throw new ArgumentException($"Cannot put {key} in {slot}.", nameof(slot));
        }
        var old = KeyIn(slot);
        if (old == key)
        {
            return new InputRebindResult(InputRebindOutcome.Unchanged, old, []);
        }
        var others = Slots().Where(s => s != slot && KeyIn(s) == key && Overlap(action, this[s.Action])).ToArray();
        if (others.Length > 0 && old == KeyCode.None)
        {
            return new InputRebindResult(InputRebindOutcome.Refused, old, others);
        }
        var before = ordered.Select(a => a.bindings.ToArray()).ToArray();
        Put(slot, key);
        foreach (var other in others)
        {
            Put(other, old);
        }
        if (FindClash() is not null)
        {
            for (int i = 0; i < ordered.Count; i++)
            {
                if (!ordered[i].bindings.SequenceEqual(before[i]))
                {
                    ordered[i].SetBindings(before[i]);
                }
            }
            return new InputRebindResult(InputRebindOutcome.Refused, old, others);
        }
        return new InputRebindResult(others.Length > 0 ? InputRebindOutcome.Swapped : InputRebindOutcome.Bound, old, others);
    }

    /// <summary>Removes a key binding that is not the action's last; false (nothing changed) otherwise.</summary>
    public bool Clear(InputBindingSlot slot)
    {
        var action = this[slot.Action];
        if (slot.Part is not null || slot.Binding < 0 || slot.Binding >= action.bindings.Count || action.bindings.Count < 2
            || action.bindings[slot.Binding].IsPointer)
        {
            return false;
        }
        action.RemoveBindingAt(slot.Binding);
        return true;
    }

    /// <summary>Two slots that share a key while both their actions can be live, or null when the table is sound.</summary>
    public (InputBindingSlot A, InputBindingSlot B)? FindClash()
    {
        var slots = Slots().Select(s => (Slot: s, Key: KeyIn(s), Action: this[s.Action])).ToArray();
        for (int i = 0; i < slots.Length; i++)
        {
            for (int j = i + 1; j < slots.Length; j++)
            {
                if (slots[i].Key == slots[j].Key && Overlap(slots[i].Action, slots[j].Action))
                {
                    return (slots[i].Slot, slots[j].Slot);
                }
            }
        }
        return null;
    }

    /// <summary>Both actions can be read at the same time: one of them is read everywhere, or both in the same place.</summary>
    public static bool Overlap(InputAction a, InputAction b) => a.context.Length == 0 || b.context.Length == 0 || a.context == b.context;

    private static bool CanHold(InputAction action, InputBindingSlot slot)
    {
        if (slot.Binding == action.bindings.Count)
        {
            // A new binding: one more key, never a new set of four.
            return slot.Part is null && action.type == InputActionType.Button;
        }
        if (slot.Binding < 0 || slot.Binding > action.bindings.Count)
        {
            return false;
        }
        var b = action.bindings[slot.Binding];
        return slot.Part is null ? !b.IsComposite && !b.IsPointer : b.IsComposite;
    }

    private void Put(InputBindingSlot slot, KeyCode key)
    {
        var action = this[slot.Action];
        if (slot.Binding == action.bindings.Count)
        {
            action.AddBinding(InputBinding.Key(key));
            return;
        }
        var b = action.bindings[slot.Binding];
        action.SetBinding(slot.Binding, slot.Part is { } part ? b.WithPart(part, key) : InputBinding.Key(key));
    }
}
