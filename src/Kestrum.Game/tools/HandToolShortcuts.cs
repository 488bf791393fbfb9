
namespace Kestrum.Game.Tools;

/// <summary>
/// Mouse and keyboard for the action panel in build mode: left mouse fires, right mouse freezes, the wheel
/// pushes the held body away or pulls it in, E toggles rotate mode. They act only while the cursor is locked
/// in Pc control, so a click never reaches both these bindings and an on-screen button.
/// </summary>
public sealed class HandToolShortcuts : Behaviour
{
    /// <summary>Frames of plus or minus that one notch of the wheel holds down (a tenth of a unit each).</summary>
    public const int FramesPerNotch = 5;

    public RightPanel? right_panel;
    public GameManager? game_manager;
    private int wheelFrames;
    private int wheelDirection;

    public override void Update()
    {
        if (right_panel == null)
        {
            return;
        }
        if (!Active())
        {
            ReleaseWheel();
            return;
        }
        if (Pressed(GameControls.Fire))
        {
            right_panel.FireDown();
        }
        else if (Input.GetAction(GameControls.Fire).WasReleasedThisFrame())
        {
            right_panel.FireUp();
        }
        if (!right_panel.Holding)
        {
            ReleaseWheel();
            return;
        }
        if (Pressed(GameControls.Aim))
        {
            right_panel.FreezeDown();
            ReleaseWheel();
            return;
        }
        if (Pressed(GameControls.Rotate))
        {
            right_panel.RotateDown();
        }
        Wheel(Input.GetAction(GameControls.Scroll).ReadVector2().Y);
    }

    public override void OnDisable() => ReleaseWheel();

    private void Wheel(float scroll)
    {
        int direction = scroll > 0f ? 1 : scroll < 0f ? -1 : 0;
        if (direction != 0)
        {
            if (direction != wheelDirection)
            {
                ReleaseWheel();
                wheelDirection = direction;
                if (direction > 0)
                {
                    right_panel!.PlusDown();
                }
                else
                {
                    right_panel!.MinDown();
                }
            }
            wheelFrames += FramesPerNotch * Math.Max(1, (int)MathF.Round(MathF.Abs(scroll)));
            return;
        }
        if (wheelDirection != 0 && --wheelFrames <= 0)
        {
            ReleaseWheel();
        }
    }

    private void ReleaseWheel()
    {
        if (wheelDirection > 0)
        {
            right_panel?.PlusUp();
        }
        else if (wheelDirection < 0)
        {
            right_panel?.MinUp();
        }
        wheelDirection = 0;
        wheelFrames = 0;
    }

    private bool Active()
    {
        var game = game_manager != null ? game_manager : GameManager.instance;
        if (game == null || game.pause || game.CurMode != GameMode.BuildMode)
        {
            return false;
        }
        var platform = ScriptHelper.Instance?.platform_manager;
        return platform != null && platform.control == PlatformManager.Control.Pc && Cursor.lockState == CursorLockMode.Locked;
    }

    private static bool Pressed(string action) => Input.GetAction(action).WasPressedThisFrame();
}
