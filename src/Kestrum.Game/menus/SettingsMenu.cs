using System.Globalization;

namespace Kestrum.Game.Menus;

/// <summary>The level's graphics-quality picker and look-sensitivity slider; the sensitivity is kept between runs.</summary>
public sealed class SettingsMenu : Behaviour
{
    public const string SensitivityKey = "Sensitivity";

    public DropDownMy? dropdown_graphic;
    public Text? sensitivity_value;
    public Slider? sensitivity_slider;
    public PlayerControllerRigidbody? player_controller;

    /// <summary>Each opening shows the preset in effect now, so the picker never re-applies one chosen elsewhere.</summary>
    public override void OnEnable() => ShowCurrentQuality();

    public override void Start() => ApplyStored();

    /// <summary>
    /// The page's start-up: the picker shows the engine's preset without applying it, and a stored sensitivity
    /// goes onto the slider (whose change event applies it). A level runs it at load too, as its page starts hidden.
    /// </summary>
    public void ApplyStored()
    {
        ShowCurrentQuality();
        if (!Prefs.HasKey(SensitivityKey))
        {
            return;
        }
        int v = Prefs.GetInt(SensitivityKey);
        if (sensitivity_value != null)
        {
            sensitivity_value.text = v.ToString(CultureInfo.CurrentCulture);
        }
        if (sensitivity_slider != null)
        {
            sensitivity_slider.value = v;
        }
    }

    public void SetQualityLevel(int i) => QualitySettings.SetQualityLevel(i, true);

    public void SetSensitivity(float i)
    {
        if (sensitivity_value != null)
        {
            sensitivity_value.text = i.ToString(CultureInfo.CurrentCulture);
        }
        if (player_controller != null)
        {
            player_controller.camSpeed = i;
        }
        Prefs.SetInt(SensitivityKey, (int)MathF.Truncate(i));
    }

    public void DefaultSettings()
    {
        dropdown_graphic?.SetNumber(4);
        SetSensitivity(10);
        if (sensitivity_slider != null)
        {
            sensitivity_slider.value = 10;
        }
    }

    private void ShowCurrentQuality() => dropdown_graphic?.ShowNumber(QualitySettings.GetQualityLevel());
}
