namespace Kestrum.Engine;

public enum InputActionType
{
    /// <summary>On/off: started and performed when pressed, cancelled when released.</summary>
    Button,
    /// <summary>A 2D value (movement, mouse look, wheel): started when it leaves zero, performed whenever it changes, cancelled back at zero.</summary>
    Value,
}
