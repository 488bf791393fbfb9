using System.Text.RegularExpressions;

namespace Kestrum.Game.Core;

/// <summary>What the settings page and the help call each action, the section it is listed under, and where it is read.</summary>
public static partial class GameControls
{
    public const string MovingGroup = "Moving";
    public const string BuildGroup = "Build";
    public const string KeyPanelGroup = "Key panel";
    public const string FireModeGroup = "Fire mode";
    public const string MenusGroup = "Menus";
    public const string DemoGroup = "Demo maps";

    /// <summary>Read only in sandbox and chase levels: these keys may do other things on the demo maps.</summary>
    public const string LevelContext = "Level";

    /// <summary>Read only on the demo maps.</summary>
    public const string DemoContext = "Demo";

    private static readonly Dictionary<string, (string Label, string Group, string Context)> Descriptions = new()
    {
        [Move] = ("Move", MovingGroup, ""),
        [Look] = ("Look", MovingGroup, ""),
        [Jump] = ("Jump", MovingGroup, ""),
        [Run] = ("Run / sprint", MovingGroup, ""),
        [Fire] = ("Fire / use the tool", BuildGroup, ""),
        [Aim] = ("Freeze / aim", BuildGroup, ""),
        [Scroll] = ("Pull in / push away", BuildGroup, ""),
        [Rotate] = ("Rotate held body", BuildGroup, LevelContext),
        [CycleTool] = ("Switch hand tool", BuildGroup, LevelContext),
        [Undo] = ("Undo", BuildGroup, LevelContext),
        [GravityX] = ("Gravity x = 20", BuildGroup, LevelContext),
        [Fly] = ("Fly", BuildGroup, LevelContext),
        [Ragdoll] = ("Ragdoll", BuildGroup, LevelContext),
        [Sit] = ("Sit / stand up", BuildGroup, LevelContext),
        [SwitchMode] = ("Build / fire mode", BuildGroup, LevelContext),
        [Crouch] = ("Crouch", FireModeGroup, LevelContext),
        [Reload] = ("Reload", FireModeGroup, LevelContext),
        [Grenade] = ("Grenade", FireModeGroup, LevelContext),
        [Knife] = ("Knife", FireModeGroup, LevelContext),
        [Holster] = ("Holster", FireModeGroup, LevelContext),
        [Laser] = ("Laser", FireModeGroup, LevelContext),
        [LeanLeft] = ("Lean left", FireModeGroup, LevelContext),
        [LeanRight] = ("Lean right", FireModeGroup, LevelContext),
        [Inspect] = ("Inspect weapon", FireModeGroup, LevelContext),
        [ToolsMenu] = ("Spawn menu", MenusGroup, LevelContext),
        [Pause] = ("Pause / menu", MenusGroup, ""),
        [FreeCursor] = ("Free the cursor (hold)", MenusGroup, LevelContext),
        [WalkerFlight] = ("Walker: free flight", DemoGroup, DemoContext),
        [HandOver] = ("Walker / figure", DemoGroup, DemoContext),
        [FigureDeath] = ("Figure: fall down", DemoGroup, DemoContext),
        [FigureDamage] = ("Figure: take a hit", DemoGroup, DemoContext),
    };

    private static readonly string[] MoveParts = ["Move forward", "Move back", "Move left", "Move right"];

    /// <summary>The settings row of one of the four keys of a two-dimensional action ("Move forward").</summary>
    public static string PartLabel(InputAction action, InputCompositePart part) =>
        action.name == Move ? MoveParts[(int)part] : $"{action.displayName} {part.ToString().ToLowerInvariant()}";

    /// <summary>The current first key of an action, for hints ("Q", "Space", "WASD").</summary>
    public static string KeyOf(string action) => Input.actions.Find(action)?.PrimaryKeyText ?? "";

    /// <summary>The hint text with every {Action} replaced by that action's current first key ("{Sit}" → "T").</summary>
    public static string FillKeys(string format) =>
        ActionToken().Replace(format, m => Input.actions.Find(m.Groups[1].Value) is { } a ? a.PrimaryKeyText : m.Value);

    [GeneratedRegex(@"\{([A-Za-z0-9]+)\}")]
    private static partial Regex ActionToken();

    private static void Describe(InputActionMap map)
    {
        foreach (var (name, (label, group, context)) in Descriptions)
        {
            if (map.Find(name) is { } action)
            {
                (action.displayName, action.group, action.context) = (label, group, context);
            }
        }
        for (int i = 0; i <= 9; i++)
        {
            var key = map[Key(i)];
            (key.displayName, key.group) = ($"Key {i}", KeyPanelGroup);
        }
    }
}
