namespace Kestrum.Game.Weapons;

/// <summary>Sway from look and movement input; one spring setting serves location and rotation.</summary>
[Serializable]
public sealed class SwayData
{
    public SwayType look = new();
    public SwayType movement = new();
    public SpringSettings springSettings = SpringSettings.Default;
}
