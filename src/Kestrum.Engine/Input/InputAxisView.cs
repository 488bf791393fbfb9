namespace Kestrum.Engine;

/// <summary>
/// A named axis ("Horizontal", "Mouse X") as a view of one component of an action, so that rebinding the action
/// moves the axis too. Key axes read −1..1 and ease toward it in <see cref="Input.GetAxis"/>; pointer axes read
/// the mouse in pixels times <see cref="InputState.MouseAxisScale"/> and are never smoothed.
/// </summary>
public sealed record InputAxisView(string Name, string Action, InputAxisComponent Component, bool Pointer)
{
    internal float Read(InputAction action, float mouseScale)
    {
        var raw = action.RawValue;
        float v = Component == InputAxisComponent.X ? raw.X : raw.Y;
        return Pointer ? v * mouseScale : Math.Clamp(v, -1f, 1f);
    }
}
