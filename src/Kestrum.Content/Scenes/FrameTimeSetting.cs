using Kestrum.Engine;

namespace Kestrum.Content.Scenes;

/// <summary>Shows the frame-time label while the "show frame time" setting is on.</summary>
public sealed class FrameTimeSetting : Behaviour
{
    public GameObject? label;

    public override void Update()
    {
        bool on = GameSettingsPage.FrameTimeShown;
        if (label != null && label.activeSelf != on)
        {
            label.SetActive(on);
        }
    }
}
