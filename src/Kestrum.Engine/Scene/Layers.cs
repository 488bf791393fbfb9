namespace Kestrum.Engine;

/// <summary>The physics layer table (0..31). The player's layer is number 10 and the game refers to it by number.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Wall = 8;
    public const int Friend = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Neutral = 12;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var n = new string[32];
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Wall] = "Wall";
        n[Friend] = "Friend";
        n[Player] = "Player";
        n[Enemy] = "Enemy";
        n[Neutral] = "Neutral";
        for (int i = 0; i < n.Length; i++)
        {
            n[i] ??= "";
        }
        return n;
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
