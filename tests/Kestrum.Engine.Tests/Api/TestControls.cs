/*
 * Fills a given action map with the bindings, axes and button that the input tests rely on. The
 * tests compare against these exact keys, so changing one here changes their expected values.
 */
namespace Kestrum.Engine.Tests.Api;

/// <summary>A small game's control table: the actions the input tests press, and the named axes and button that read them.</summary>
internal static class TestControls
{
    public static void Define(InputActionMap map)
    {
        // Composite keys go in the order up, down, left, right. WASD is binding 0 and the arrows
        // are binding 1, the indices that rebinding slots use.
        map.Define("Move", InputActionType.Value,
            InputBinding.Composite(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D),
            InputBinding.Composite(KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow));
        map.Define("Look", InputActionType.Value, InputBinding.MouseDelta);
        map.Define("Fire", InputActionType.Button, InputBinding.Key(KeyCode.Mouse0));
        map.Define("Rotate", InputActionType.Button, InputBinding.Key(KeyCode.E));
        map.Define("Jump", InputActionType.Button, InputBinding.Key(KeyCode.Space));
        map.DefineAxis("Horizontal", "Move", InputAxisComponent.X);
        map.DefineAxis("Vertical", "Move", InputAxisComponent.Y);
        map.DefineAxis("Mouse X", "Look", InputAxisComponent.X, pointer: true);
        map.DefineAxis("Mouse Y", "Look", InputAxisComponent.Y, pointer: true);
        map.DefineButton("Jump", "Jump");
    }
}
