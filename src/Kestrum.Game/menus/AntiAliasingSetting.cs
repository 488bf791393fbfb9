namespace Kestrum.Game.Menus;

/// <summary>Keeps the settings page's anti-aliasing box showing the setting, which follows the preset when the quality picker changes it.</summary>
public sealed class AntiAliasingSetting : Behaviour
{
    public Toggle? toggle;

    public override void Update()
    {
        if (toggle != null && toggle.isOn != QualitySettings.antiAliasing)
        {
            toggle.SetIsOnWithoutNotify(QualitySettings.antiAliasing);
        }
    }
}
