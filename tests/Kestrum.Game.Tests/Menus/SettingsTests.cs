/*
 * Tests the settings screens, where a slider or picker changes a live value (mixer level, camera
 * speed, quality level) and stores it in the prefs. Two helpers build the volume panel and the
 * settings page by hand, wire the listeners as a scene would and step once, so tests begin with
 * stored values already applied. Loading a page again in the same fixture plays the part of the
 * next level, and a second host over the same folder that of a restart.
 */
using System.Globalization;
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Menus;

[Collection(GameStatics.Name)]
public sealed class SettingsTests
{
    private static (SettingPanel Panel, Slider Music, Slider Sound) VolumePanel(GameFixture f)
    {
        SettingPanel panel = null!;
        Slider music = null!, sound = null!;
        f.Host.LoadFixture(_ =>
        {
            var go = new GameObject("Volume");
            // The object stays inactive while it is wired, because enabling the panel applies the
            // stored volumes to its sliders and mixer. Active from the start, it would be enabled
            // before the sliders were assigned.
            go.SetActive(false);
            music = new GameObject("Music", go.transform).AddComponent<Slider>();
            sound = new GameObject("Sound", go.transform).AddComponent<Slider>();
            panel = go.AddComponent<SettingPanel>();
            (panel.MusicSlider, panel.SoundSlider) = (music, sound);
            music.onValueChanged.AddListener(panel.SetMusicVolume);
            sound.onValueChanged.AddListener(panel.SetSoundEffectVolume);
            go.SetActive(true);
        });
        f.Host.Step();
        return (panel, music, sound);
    }

    [Fact]
    public void First_run_puts_both_sliders_at_half_and_the_mixer_at_minus_six_decibels()
    {
        using var f = new GameFixture();
        var (_, music, sound) = VolumePanel(f);
        // Half volume in decibels is 20 * log10(0.5), about -6.02, which is the mixer value
        // checked below.
        Assert.Equal(0.5f, music.value);
        Assert.Equal(0.5f, sound.value);
        Assert.True(AudioMixer.main.GetFloat("Music", out float m));
        Assert.True(AudioMixer.main.GetFloat("Sound", out float s));
        Assert.Equal(-6.02f, m, 0.01f);
        Assert.Equal(-6.02f, s, 0.01f);
    }

    /// <summary>
    /// Decibels are 20 * log10(volume): 1 gives 0 and 0.1 gives -20. Zero has no finite logarithm,
    /// so it maps to the fixed silent level.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, AudioMixer.SilentDb)]
    public void Slider_volume_sets_the_group_in_decibels_and_is_stored(float volume, float expectedDb)
    {
        using var f = new GameFixture();
        var (_, music, sound) = VolumePanel(f);
        music.value = volume;
        sound.value = volume;
        AudioMixer.main.GetFloat("Music", out float m);
        AudioMixer.main.GetFloat("Sound", out float s);
        Assert.Equal(expectedDb, m, 0.01f);
        Assert.Equal(expectedDb, s, 0.01f);
        // The prefs hold the slider's own 0 to 1 value, not decibels. The fallback of -1 cannot be
        // a volume, so a missing key would fail even in the zero row.
        Assert.Equal(volume, Prefs.GetFloat(SettingPanel.MusicKey, -1));
        Assert.Equal(volume, Prefs.GetFloat(SettingPanel.SoundKey, -1));
        if (volume == 0)
        {
            // The silent level must work out to a gain of exactly zero, not merely a very small
            // one.
            Assert.Equal(0f, AudioMixer.main.FindGroup("Master/Music")!.EffectiveGain());
        }
    }

    [Fact]
    public void Reenabling_the_panel_reapplies_the_stored_volumes_to_the_mixer()
    {
        using var f = new GameFixture();
        var (panel, music, _) = VolumePanel(f);
        music.value = 0.1f;
        // Moves the mixer behind the panel's back while the stored volume stays 0.1, so the -20
        // below can only come from enabling the panel again.
        AudioMixer.main.SetFloat("Music", 0f);
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        AudioMixer.main.GetFloat("Music", out float m);
        Assert.Equal(-20f, m, 0.01f);
    }

    /// <summary>
    /// Builds the settings page with sensitivity slider, value label, player and quality picker.
    /// The starting value stands for what a designer left in the scene and survives only when no
    /// sensitivity is stored.
    /// </summary>
    private static SettingsMenu Page(GameFixture f, float sliderStart = 50f)
    {
        SettingsMenu menu = null!;
        f.Host.LoadFixture(_ =>
        {
            var go = new GameObject("Settings");
            var player = new GameObject("Player").AddComponent<PlayerControllerRigidbody>();
            var slider = go.AddComponent<Slider>();
            // The limits go in before the value, so that the starting value lies within them when
            // it is assigned.
            slider.minValue = 1;
            slider.maxValue = 100;
            slider.value = sliderStart;
            var label = new GameObject("Value", go.transform).AddComponent<Text>();
            var pickerGo = new GameObject("Quality", go.transform);
            var row = new GameObject("Row", pickerGo.transform);
            row.AddComponent<Button>();
            new GameObject("Label", row.transform).AddComponent<Text>();
            var picker = pickerGo.AddComponent<DropDownMy>();
            picker.elements = ["Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic"];
            picker.button = row.GetComponent<Button>();
            picker.button_parent = pickerGo.transform;
            menu = go.AddComponent<SettingsMenu>();
            (menu.sensitivity_slider, menu.sensitivity_value, menu.player_controller, menu.dropdown_graphic) = (slider, label, player, picker);
            picker.onValueChange.AddListener(menu.SetQualityLevel);
            slider.onValueChanged.AddListener(menu.SetSensitivity);
        });
        f.Host.Step();
        return menu;
    }

    [Fact]
    public void Sensitivity_applies_in_full_but_is_stored_truncated_and_restored_next_level()
    {
        using var f = new GameFixture();
        var menu = Page(f);
        menu.sensitivity_slider!.value = 7.9f;
        Assert.Equal(7.9f, menu.player_controller!.camSpeed);
        // The label is formatted in the current culture, so the expected text is too; a fixed
        // "7.9" would fail on a comma-decimal machine.
        Assert.Equal(7.9f.ToString(CultureInfo.CurrentCulture), menu.sensitivity_value!.text);
        // The pref is an integer and drops the fraction, 7.9 to 7 and not 8, so the next level
        // starts slightly slower than this one ended.
        Assert.Equal(7, Prefs.GetInt(SettingsMenu.SensitivityKey));

        var next = Page(f);
        Assert.Equal(7f, next.sensitivity_slider!.value);
        Assert.Equal(7f, next.player_controller!.camSpeed);
        Assert.Equal("7", next.sensitivity_value!.text);
    }

    [Fact]
    public void Without_a_stored_sensitivity_the_slider_keeps_its_designer_value()
    {
        using var f = new GameFixture();
        var menu = Page(f, 42f);
        Assert.Equal(42f, menu.sensitivity_slider!.value);
        // Loading the page must not write the designer's value as if the player had chosen it.
        Assert.False(Prefs.HasKey(SettingsMenu.SensitivityKey));
    }

    [Fact]
    public void Reset_selects_preset_four_and_sensitivity_ten()
    {
        using var f = new GameFixture();
        var menu = Page(f);
        // Quality and sensitivity both start away from their defaults, so the values checked below
        // must come from the reset.
        QualitySettings.SetQualityLevel(1);
        menu.sensitivity_slider!.value = 33;
        menu.DefaultSettings();
        Assert.Equal(4, QualitySettings.GetQualityLevel());
        Assert.Equal(4, menu.dropdown_graphic!.number);
        Assert.Equal(10f, menu.sensitivity_slider.value);
        Assert.Equal(10f, menu.player_controller!.camSpeed);
        Assert.Equal("10", menu.sensitivity_value!.text);
        // The reset has to reach slider, camera, label and prefs alike; a stored 33 would return
        // on the next level.
        Assert.Equal(10, Prefs.GetInt(SettingsMenu.SensitivityKey));
    }

    [Fact]
    public void Settings_survive_a_restart_through_the_prefs_file()
    {
        var root = Path.Combine(Path.GetTempPath(), "kestrum-game-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessHost(new EngineOptions { DataRoot = root }))
            {
                Prefs.SetFloat(SettingPanel.MusicKey, 0.25f);
                Prefs.SetInt(SettingsMenu.SensitivityKey, 12);
                Prefs.Save();
            }
            // The first host is disposed by now, so these values can only have come from the file
            // under the shared root.
            using var second = new HeadlessHost(new EngineOptions { DataRoot = root });
            Assert.Equal(0.25f, Prefs.GetFloat(SettingPanel.MusicKey));
            Assert.Equal(12, Prefs.GetInt(SettingsMenu.SensitivityKey));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// One sixtieth of a second is 16.67 ms, shown with one decimal, and one thirtieth is 33.3 ms.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(1f / 30f, "33.3 ms (30 fps)")]
    public void Frame_label_settles_at_the_steady_frame_time(float dt, string expected)
    {
        using var f = new GameFixture();
        FpsDisplay fps = null!;
        Text label = null!;
        f.Host.LoadFixture(_ =>
        {
            var go = new GameObject("Fps");
            label = go.AddComponent<Text>();
            fps = go.AddComponent<FpsDisplay>();
            fps.interval = 0.5f;
        });
        var saved = CultureInfo.CurrentCulture;
        // Fixed before the first tick, since the label's decimal mark follows the culture; the old
        // culture is put back even when the check fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // 600 ticks come to 10 seconds at 60 fps and 20 seconds at 30, many times the
            // half-second interval, so any start-up effect on the reading has faded.
            for (int i = 0; i < 600; i++)
            {
                fps.Tick(dt);
            }
            Assert.Equal(expected, label.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
