
/*
 * Names every control as a string and fills an input map with the defaults. Register defines the
 * actions first, then the axes and the jump button, which refer to actions by name, and ends with
 * Describe. GameVocabulary.Register calls it before loading the player's saved bindings, so those
 * are laid over a complete set of defaults. The Button helper covers the key-driven actions, while
 * movement, look and scroll are defined directly as values.
 */
namespace Kestrum.Game.Core;

/// <summary>
/// The game's named operations and their default desktop bindings, and the named axes and buttons that read
/// them. Build mode and fire mode read the same actions: Aim is Freeze in build mode, Scroll pulls and pushes
/// or changes weapon, Crouch sits next to Ragdoll. The window's own actions (console, help, full screen,
/// screenshot) are the engine's <see cref="HostActions"/>.
/// </summary>
public static partial class GameControls
{
    public const string Move = "Move";
    public const string Look = "Look";
    public const string Scroll = "Scroll";
    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string Rotate = "Rotate";
    public const string CycleTool = "CycleTool";
    public const string Undo = "Undo";
    public const string GravityX = "GravityX";
    public const string Jump = "Jump";
    public const string Fly = "Fly";
    public const string Ragdoll = "Ragdoll";
    public const string Crouch = "Crouch";
    public const string Reload = "Reload";
    public const string Grenade = "Grenade";
    public const string Knife = "Knife";
    public const string Holster = "Holster";
    public const string Run = "Run";
    public const string Laser = "Laser";
    public const string LeanLeft = "LeanLeft";
    public const string LeanRight = "LeanRight";
    public const string Inspect = "Inspect";
    public const string ToolsMenu = "ToolsMenu";
    public const string Pause = "Pause";
    public const string SwitchMode = "SwitchMode";
    public const string Sit = "Sit";
    public const string WalkerFlight = "WalkerFlight";
    public const string HandOver = "HandOver";
    public const string FigureDeath = "FigureDeath";
    public const string FigureDamage = "FigureDamage";
    public const string FreeCursor = "FreeCursor";

    /// <summary>
    /// Axis and button names are a second set of strings, tied to actions in Register. JumpButton
    /// has the same text as the Jump action but is defined separately through DefineButton.
    /// </summary>
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";
    public const string JumpButton = "Jump";

    /// <summary>
    /// Holds Key0 to Key9, built once so that Key(n) only indexes. An n outside 0 to 9 throws.
    /// </summary>
    private static readonly string[] KeyActions = [.. Enumerable.Range(0, 10).Select(i => $"Key{i}")];

    /// <summary>The action that holds key-panel button <paramref name="n"/> (0–9).</summary>
    public static string Key(int n) => KeyActions[n];

    /// <summary>Defines every action with its default bindings in <paramref name="map"/>, then the axes and buttons that read them.</summary>
    public static void Register(InputActionMap map)
    {
        // Each composite lists its keys as up, down, left, right, so W and UpArrow fill the same
        // slot. Swapping arguments would turn the movement axes round.
        map.Define(Move, InputActionType.Value,
            InputBinding.Composite(KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D),
            InputBinding.Composite(KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow));
        map.Define(Look, InputActionType.Value, InputBinding.MouseDelta);
        map.Define(Scroll, InputActionType.Value, InputBinding.MouseScroll);
        Button(map, Fire, KeyCode.Mouse0);
        Button(map, Aim, KeyCode.Mouse1);
        Button(map, Rotate, KeyCode.E);
        Button(map, CycleTool, KeyCode.Y);
        Button(map, Undo, KeyCode.Z);
        Button(map, GravityX, KeyCode.X);
        // Adding i to the first digit key relies on the digit key codes being consecutive: i = 7
        // binds Key7 to Alpha7 and Keypad7.
        for (int i = 0; i <= 9; i++)
        {
            Button(map, Key(i), KeyCode.Alpha0 + i, KeyCode.Keypad0 + i);
        }
        Button(map, Jump, KeyCode.Space);
        Button(map, Fly, KeyCode.F);
        Button(map, Ragdoll, KeyCode.C);
        Button(map, Crouch, KeyCode.LeftControl, KeyCode.RightControl);
        Button(map, Reload, KeyCode.R);
        Button(map, Grenade, KeyCode.G);
        Button(map, Knife, KeyCode.V);
        Button(map, Holster, KeyCode.H);
        Button(map, Run, KeyCode.LeftShift, KeyCode.RightShift);
        Button(map, Laser, KeyCode.B);
        Button(map, LeanLeft, KeyCode.U);
        Button(map, LeanRight, KeyCode.O);
        Button(map, Inspect, KeyCode.I);
        Button(map, ToolsMenu, KeyCode.Q, KeyCode.Tab);
        Button(map, Pause, KeyCode.Escape);
        Button(map, SwitchMode, KeyCode.M);
        Button(map, Sit, KeyCode.T);
        // V is also the default of Knife. Likewise Tab below is shared with ToolsMenu, X with
        // GravityX and Z with Undo, so one press matches two actions and rebinding one leaves the
        // other on the key.
        Button(map, WalkerFlight, KeyCode.V);
        Button(map, HandOver, KeyCode.Tab);
        Button(map, FigureDeath, KeyCode.X);
        Button(map, FigureDamage, KeyCode.Z);
        Button(map, FreeCursor, KeyCode.LeftAlt, KeyCode.RightAlt);

        // The axes split one two-part action each: Horizontal takes the X part of Move (A and D),
        // Vertical the Y part (W and S). Only the two mouse axes are marked as pointer axes.
        map.DefineAxis(HorizontalAxis, Move, InputAxisComponent.X);
        map.DefineAxis(VerticalAxis, Move, InputAxisComponent.Y);
        map.DefineAxis(MouseXAxis, Look, InputAxisComponent.X, pointer: true);
        map.DefineAxis(MouseYAxis, Look, InputAxisComponent.Y, pointer: true);
        map.DefineButton(JumpButton, Jump);
        Describe(map);
    }

    /// <summary>
    /// Makes one separate binding per key, so an action with two keys, such as Run, answers to
    /// either of them.
    /// </summary>
    private static void Button(InputActionMap map, string name, params KeyCode[] keys) =>
        map.Define(name, InputActionType.Button, [.. keys.Select(InputBinding.Key)]);
}
