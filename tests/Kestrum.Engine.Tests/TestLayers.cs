using System.Runtime.CompilerServices;
using Kestrum.Engine;

namespace Kestrum.Engine.Tests;

/// <summary>User layers the engine tests name, defined once when the test assembly loads (as a game does at boot).</summary>
internal static class TestLayers
{
    public const int Wall = 8;
    public const int Friend = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Neutral = 12;

    [ModuleInitializer]
    internal static void Define()
    {
        Layers.Define(Wall, "Wall");
        Layers.Define(Friend, "Friend");
        Layers.Define(Player, "Player");
        Layers.Define(Enemy, "Enemy");
        Layers.Define(Neutral, "Neutral");
    }
}
