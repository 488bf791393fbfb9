namespace Kestrum.Game.Contraptions;

/// <summary>How a <see cref="Constraint"/> joins its two bodies. The numbers are stored in save files: never renumber.</summary>
public enum ConstraintKind
{
    Rope = 0,
    Elastic = 1,
    BallSocket = 2,
    Axis = 3,
    Slider = 4,
    Winch = 5,
    Wheel = 6,
    NoCollide = 7,
}
