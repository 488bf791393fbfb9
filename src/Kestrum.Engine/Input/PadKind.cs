namespace Kestrum.Engine;

/// <summary>What part of a controller a binding reads.</summary>
public enum PadKind
{
    Button,
    Stick,
    Look,
    Bumpers,
}
