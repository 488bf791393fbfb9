namespace Kestrum.Engine;

/// <summary>What a curve or clip does outside its keys.</summary>
public enum WrapMode
{
    /// <summary>Holds the first or last value (a clip plays once and stays on its last frame).</summary>
    Clamp,
    Loop,
    /// <summary>Plays forward, then backward, and so on.</summary>
    PingPong,
}
