
namespace Kestrum.Game.Core;

/// <summary>What a HUD notice reports; each kind has its own sound.</summary>
public enum NoticeKind
{
    Weld = 0,
    Undo = 1,
    Save = 2,
    Screenshot = 3,
    FlyOn = 4,
    FlyOff = 5,
}
