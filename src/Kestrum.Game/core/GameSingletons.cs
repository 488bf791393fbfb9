namespace Kestrum.Game.Core;

/// <summary>The game's level singletons, which a new context must not inherit from a disposed one.</summary>
public static class GameSingletons
{
    /// <summary>Forgets the game manager, chase manager and weapon character of any earlier context.</summary>
    public static void Forget()
    {
        GameManager.instance = null;
        ChaseMgr.instance = null;
        Character.Instance = null;
    }
}
