
namespace Kestrum.Game.Contraptions;

/// <summary>Desktop keys 0 to 9 hold the key panel's button of the same number, as a pointer would.</summary>
public sealed class KeyButtonKeys : Behaviour
{
    private static readonly string[] Actions = [.. Enumerable.Range(0, KeyButton.Count).Select(GameControls.Key)];

    public KeyButton? key_button;

    public override void Update()
    {
        if (key_button == null)
        {
            return;
        }
        for (int i = 0; i < KeyButton.Count; i++)
        {
            var action = Input.GetAction(Actions[i]);
            if (action.WasPressedThisFrame())
            {
                key_button.ButtonDown(i);
            }
            else if (action.WasReleasedThisFrame())
            {
                key_button.ButtonUp(i);
            }
        }
    }
}
