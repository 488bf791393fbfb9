namespace Kestrum.Game.Contraptions;

/// <summary>What a key does to one part: the legend's symbol and words for it.</summary>
public enum KeyUse
{
    ThrusterPush,
    ThrusterPull,
    HoverUp,
    HoverDown,
    Dynamite,
    WinchIn,
    WinchOut,
    WheelForward,
    WheelBack,
    Lamp,
}
