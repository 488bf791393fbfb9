using System.Globalization;

namespace Kestrum.Game.Menus;

/// <summary>
/// The settings page's controls list: a click on a key listens for the next key or mouse button and binds it
/// there. Esc cancels; Backspace removes a second key. A key already used where the action is read is swapped
/// (the other action takes the old key) or, with nothing to swap, refused; <see cref="message"/> tells the
/// player which. Changes apply at once and are kept in the settings store for the next start.
/// </summary>
public sealed class ControlsMenu : Behaviour
{
    public const string Prompt = "Press a key or mouse button for {0}. Esc cancels, Backspace removes a second key.";
    public const string Hint = "Click a key to change it.";

    public Text? message;

    /// <summary>The key button waiting for a key, if any.</summary>
    public ControlKeyButton? ListeningTo { get; private set; }

    public override void OnEnable() => Say(Hint);

    public override void OnDisable() => StopListening();

    public void Listen(ControlKeyButton key)
    {
        StopListening();
        ListeningTo = key;
        Input.CaptureNextKey();
        Say(string.Format(CultureInfo.InvariantCulture, Prompt, key.RowLabel));
    }

    public override void Update()
    {
        if (ListeningTo == null || Input.capturingKey)
        {
            return;
        }
        var key = ListeningTo;
        var pressed = Input.TakeCapturedKey();
        ListeningTo = null;
        if (pressed is KeyCode.None or KeyCode.Escape)
        {
            Say($"Nothing changed: {key.RowLabel} stays on {Current(key.Slot)}.");
            return;
        }
        if (pressed == KeyCode.Backspace)
        {
            Remove(key);
            return;
        }
        var result = Input.actions.Rebind(key.Slot, pressed);
        Say(Describe(key, pressed, result));
        if (result.Outcome is InputRebindOutcome.Bound or InputRebindOutcome.Swapped)
        {
            InputBindingsPrefs.Save();
        }
    }

    /// <summary>Every action back to the keys it came with.</summary>
    public void ResetDefaults()
    {
        StopListening();
        Input.actions.ResetToDefaults();
        InputBindingsPrefs.Save();
        Say("Every action is back on its default keys.");
    }

    private void Remove(ControlKeyButton key)
    {
        var slot = key.Slot;
        bool second = slot.Part is null && slot.Binding > 0 && Input.actions.KeyIn(slot) != KeyCode.None;
        if (second && Input.actions.Clear(slot))
        {
            InputBindingsPrefs.Save();
            Say($"{key.RowLabel}: second key removed.");
            return;
        }
        Say($"{key.RowLabel} keeps its first key: only a second key can be removed.");
    }

    private static string Describe(ControlKeyButton key, KeyCode pressed, InputRebindResult result)
    {
        var name = KeyNames.Of(pressed);
        var others = string.Join(", ", result.Others.Select(Label).Distinct());
        return result.Outcome switch
        {
            InputRebindOutcome.Unchanged => $"{key.RowLabel} is already on {name}.",
            InputRebindOutcome.Bound => $"{key.RowLabel} is now on {name}.",
            InputRebindOutcome.Swapped => $"{key.RowLabel} is now on {name}; {others} took {KeyNames.Of(result.OldKey)} in exchange.",
            _ when result.OldKey == KeyCode.None => $"{name} is taken by {others}: pick a free key for a second key.",
            _ => $"{name} is taken by {others}, and swapping would clash elsewhere: pick another key.",
        };
    }

    private static string Label(InputBindingSlot slot)
    {
        var action = Input.actions[slot.Action];
        return slot.Part is { } part ? GameControls.PartLabel(action, part) : action.displayName;
    }

    private static string Current(InputBindingSlot slot) => KeyNames.Of(Input.actions.KeyIn(slot));

    private void StopListening()
    {
        if (ListeningTo != null)
        {
            Input.CancelKeyCapture();
            ListeningTo = null;
        }
    }

    private void Say(string text)
    {
        if (message != null)
        {
            message.text = text;
        }
    }
}
