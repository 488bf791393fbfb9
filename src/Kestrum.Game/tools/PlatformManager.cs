
namespace Kestrum.Game.Tools;

/// <summary>Answers where the player wants to move and how they want to look, from the desktop axes or the touch controls.</summary>
public sealed class PlatformManager : Behaviour
{
    public enum Control
    {
        Pc = 0,
        Mobile = 1,
    }

    public Control control;
    public Joystick? joystick;
    public TouchPad? touchpad;
    public CarControl? car_control;
    public bool inverseY;
    /// <summary>Look units per unit of the desktop mouse axes, which give a tenth per pixel: 10 makes one unit per pixel, as the look pad's canvas units.</summary>
    public float mouse_scale = 10f;
    private GUIManager? gui_manager;

    public override void Awake() => gui_manager = GetComponent<GUIManager>();

    /// <summary>x = sideways, y = forward.</summary>
    public Vector2 Move(bool raw)
    {
        switch (control)
        {
            case Control.Pc:
                return raw
                    ? new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"))
                    : new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            case Control.Mobile:
                if (gui_manager != null && gui_manager.controller_type != GUIManager.Controller_Type.Player)
                {
                    return car_control == null ? Vector2.Zero : new Vector2(car_control.x, car_control.y);
                }
                return joystick == null ? Vector2.Zero : new Vector2(joystick.joydelta.X, joystick.joydelta.Z);
            default:
                return Vector2.Zero;
        }
    }

    /// <summary>
    /// x = yaw, y = pitch; the pitch is negated unless <see cref="inverseY"/> is set. A desktop mouse that is
    /// not captured (a panel is up, or Alt is held) is pointing at buttons, not looking.
    /// </summary>
    public Vector2 Rotation()
    {
        float s = inverseY ? 1f : -1f;
        return control switch
        {
            Control.Pc when Cursor.lockState != CursorLockMode.Locked => Vector2.Zero,
            Control.Pc => new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y") * s) * mouse_scale,
            Control.Mobile => touchpad == null ? Vector2.Zero : new Vector2(touchpad.x, touchpad.y * s),
            _ => Vector2.Zero,
        };
    }
}
