namespace Kestrum.Engine;

/// <summary>Which half of an action's 2D value a named axis reads.</summary>
public enum InputAxisComponent
{
    X,
    Y,
}
