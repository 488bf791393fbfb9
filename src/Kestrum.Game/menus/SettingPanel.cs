
namespace Kestrum.Game.Menus;

/// <summary>Music and sound-effect volume sliders, kept between runs and applied to the mixer in decibels, and the publisher's pages.</summary>
public sealed class SettingPanel : Behaviour
{
    public const string MusicKey = "MusicVolume";
    public const string SoundKey = "Sound";

    public AudioMixer? audioMixer;
    public Slider? MusicSlider;
    public Slider? SoundSlider;

    public override void OnEnable() => InitVolume();

    public void InitVolume()
    {
        if (MusicSlider != null)
        {
            MusicSlider.value = Prefs.GetFloat(MusicKey, 0.5f);
            SetMusicVolume(MusicSlider.value);
        }
        if (SoundSlider != null)
        {
            SoundSlider.value = Prefs.GetFloat(SoundKey, 0.5f);
            SetSoundEffectVolume(SoundSlider.value);
        }
    }

    public void SetMusicVolume(float volume)
    {
        Mixer.SetFloat("Music", ToDecibels(volume));
        Prefs.SetFloat(MusicKey, volume);
    }

    public void SetSoundEffectVolume(float volume)
    {
        Mixer.SetFloat("Sound", ToDecibels(volume));
        Prefs.SetFloat(SoundKey, volume);
    }

    public void YinSi() => AdManager.instance.YinSi();

    public void KeFu() => AdManager.instance.KeFu();

    /// <summary>20·log10 of the volume; 0 gives −∞, which the mixer takes as silence.</summary>
    public static float ToDecibels(float volume) => 20f * MathF.Log10(volume);

    private AudioMixer Mixer => audioMixer ??= AudioMixer.main;
}
