/*
 * Builds console lines one at a time from fixed tables of commands, numbers and words. A few
 * commands get arguments shaped for them, and the rest take up to four random ones. Names given to
 * save are remembered so that later delete and load lines can aim at them. The same seed gives the
 * same sequence only while the tables and the order of random calls stay as they are, so an added
 * entry also changes the lines of existing seeds.
 */
namespace Kestrum.Content.Tests.Robustness;

/// <summary>
/// Seeded random console lines: every command of the game with arguments that are right, wrong, empty, absurd
/// (NaN, ∞, 1e39, huge and negative numbers, paths, reserved names, control characters) or missing, and
/// commands that do not exist. It never asks to quit.
/// </summary>
public sealed class ConsoleMonkey(int seed)
{
    private readonly Random random = new(seed);
    private readonly List<string> saved = [];

    /// <summary>
    /// Several entries sit at the edges of number types: 1e39 is beyond float, 1e309 beyond double,
    /// 1e-45 is about the smallest float above zero, and 99999999999 does not fit an int.
    /// </summary>
    private static readonly string[] Numbers =
        ["0", "1", "-1", "3", "9", "10", "0.5", "-0.0", "1e39", "-1e39", "1e38", "3.4e38", "-2e9", "1e-45", "NaN", "Infinity", "-Infinity", "1e309",
         "2147483647", "-2147483648", "99999999999", "0x10", "1,5", "", " ", "abc", "#", "--1", "1e", "٣"];

    private static readonly string[] Words =
        ["Crate", "Barrel", "Soldier", "Zombie", "Stalker", "Human", "Buggy", "Thruster", "HoverBall", "Dynamite", "Wall", "Beam",
         "nothing", "", "..", "../../etc/passwd", "/tmp/x", "a\\b", "CON", "com\u00B9", "CONOUT$", "tab\there", "new\nline",
         "\u0000", "名字", new string('x', 300), "\"", "#1", "#999999", "weld", "delete", "duplicate", "thruster", "hoverball",
         "dynamite", "none", "build", "fire", "chase", "tools", "pause", "down", "up", "tap", "panel", "main", "levels", "saves",
         "settings", "info", "Level", "MusicVolume", "Sensitivity", "Flatland", "Construct", "MainMenu", "Start", "LoadScene",
         "Backrooms", "PoolRooms", "WalkerDemo", "GravityDemo", "Player", "WeldObject", "scope", "muzzle", "laser", "grip",
         "magazine", "South", "LeftTrigger", "stick", "left", "right", "trigger", "off", "pick", "equip", "next", "prev", "reload",
         "aim", "!", "autosave-1.xml"];

    /// <summary>
    /// Repeats act as weights, since the pick is uniform: spawn, gravity and fire stand here three
    /// times, and mode, delete and save twice.
    /// </summary>
    private static readonly string[] Commands =
        ["damage", "delete", "fire", "fly", "freeze", "gravity", "help", "inspect", "jump", "key", "kill", "list", "load", "look",
         "mainmenu", "menu", "minus", "mode", "plus", "prefs", "ragdoll", "revive", "rotate", "save", "saves", "scene", "settings",
         "sit", "spawn", "timescale", "tool", "undo", "wait", "weapon", "frob", "", "QUIT?", "spawn spawn",
         "spawn", "spawn", "mode", "gravity", "gravity", "fire", "fire", "delete", "save", "attach", "autosave", "autosaves",
         "controls", "gun", "history", "lean", "meter", "pad", "recover", "redo", "search", "tp", "weapons"];

    /// <summary>The next console line.</summary>
    public string Next()
    {
        var command = Pick(Commands);
        if (command == "wait")
        {
            // One wait in four gets an odd argument; the others ask for 0 to 3 frames, as the
            // upper bound is exclusive.
            return random.Next(4) == 0 ? $"wait {Pick(["-1", "x", "1e9", "", "2.5", "2147483647"])}" : $"wait {random.Next(0, 4)}";
        }
        if ((command == "delete" || command == "load") && saved.Count > 0 && random.Next(2) == 0)
        {
            // Now and then a save that exists (maybe on a disk that has turned read-only since).
            return $"{command} {Quote(saved[random.Next(saved.Count)])}";
        }
        if (command == "save" && random.Next(2) == 0)
        {
            var name = Pick(Words);
            // Recorded before the line is run, so the list can hold names whose save was refused,
            // and the same name more than once.
            saved.Add(name);
            return $"save {Quote(name)}";
        }
        // One scene command in three skips this and gets random arguments below.
        if (command == "scene" && random.Next(3) != 0)
        {
            return "scene " + Pick(["Flatland", "Construct", "Flatland", "nowhere", "-1", "99", "", "3"]);
        }
        int args = random.Next(0, 5);
        var line = command;
        for (int i = 0; i < args; i++)
        {
            var word = random.Next(2) == 0 ? Pick(Numbers) : Pick(Words);
            line += " " + Quote(word);
        }
        return line;
    }

    /// <summary>
    /// Without quotes an empty word would vanish and one with a space would split in two: the picks
    /// Crate and an empty word after spawn give spawn Crate "". Other words go bare, even a lone
    /// quotation mark.
    /// </summary>
    private static string Quote(string word) => word.Any(char.IsWhiteSpace) || word.Length == 0 ? $"\"{word}\"" : word;

    private string Pick(string[] from) => from[random.Next(from.Length)];
}
