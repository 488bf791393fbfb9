
namespace Kestrum.Game.Menus;

/// <summary>Shows the frame-time label while the "show frame time" setting is on.</summary>
public sealed class FrameTimeSetting : Behaviour
{
    public const string FrameTimeKey = "ShowFrameTime";

    public static bool FrameTimeShown => Prefs.GetInt(FrameTimeKey, 0) == 1;

    public GameObject? label;

    public override void Update()
    {
        bool on = FrameTimeShown;
        if (label != null && label.activeSelf != on)
        {
            label.SetActive(on);
        }
    }
}
