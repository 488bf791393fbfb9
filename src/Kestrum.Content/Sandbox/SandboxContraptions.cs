using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>Hooks the contraption side of a sandbox level up: key panel and its desktop keys, settings page, tool-gun shot sound.</summary>
public static class SandboxContraptions
{
    /// <summary>Returns the key panel.</summary>
    public static KeyButton Wire(SandboxHud hud, SandboxRig rig, GameObject managers)
    {
        var parameter = managers.GetComponent<Parameter>()!;
        var world = managers.GetComponent<CustomSettings>()!;
        parameter.playerSettings.player_controller = rig.Controller;

        var keys = SandboxKeyPanel.Build(hud.BuildGroup.transform);
        managers.AddComponent<KeyButtonKeys>().key_button = keys;
        SandboxKeyLegend.Build(keys, hud.PlayGui.transform);
        SandboxSettingsPanel.Build(hud.ToolsMenu, parameter, world, rig.Controller);

        var shot = rig.ToolGun.gameObject.AddComponent<AudioSource>();
        shot.clip = AudioSynth.Envelope(AudioSynth.Mix("ToolGunShot",
            (AudioSynth.Sweep("ToolGunZap", 1400f, 380f, 0.16f, Waveform.Square, 0.35f), 0.6f),
            (AudioSynth.Noise("ToolGunClick", 0.16f, 0.4f, 0.8f, seed: 9), 0.4f)), 0.002f, 0.05f, 0.4f, 0.08f);
        shot.playOnAwake = false;
        shot.volume = 0.6f;
        return keys;
    }
}
