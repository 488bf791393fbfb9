namespace Kestrum.Engine;

/// <summary>The physics layer table (0..31): the engine's built-in layers, and names a game defines at boot.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Layers from here up are free for the game.</summary>
    public const int FirstUserLayer = 8;

    private static readonly object Gate = new();
    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var n = new string[32];
        Array.Fill(n, "");
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        return n;
    }

    /// <summary>Names a free layer (8..31). Defining the same name on the same layer again does nothing.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < FirstUserLayer or >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers 0 to 7 are the engine's.");
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("A layer needs a name.", nameof(name));
        }
        lock (Gate)
        {
            if (Names[layer] == name)
            {
                return;
            }
            if (Names[layer].Length > 0 || Array.IndexOf(Names, name) >= 0)
            {
                throw new InvalidOperationException($"Layer {layer} is '{Names[layer]}'; cannot name it '{name}'.");
            }
            Names[layer] = name;
        }
    }

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The layer number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(Names, name);
    }
}
