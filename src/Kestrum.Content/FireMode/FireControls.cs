using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>The fire-mode action the desktop table lacks: inspecting the weapon, on I.</summary>
public static class FireControls
{
    public static void Register(EngineContext context)
    {
        var map = context.Input.Actions;
        if (map.Find(CharacterInput.InspectAction) is null)
        {
            map.Add(new InputAction(CharacterInput.InspectAction, InputActionType.Button, InputBinding.Key(KeyCode.I)));
        }
    }
}
