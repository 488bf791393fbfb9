namespace Kestrum.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stops when the game's time scale is 0.</summary>
    Normal,
    /// <summary>Real frame time: plays on while the game is paused (menus).</summary>
    UnscaledTime,
}
