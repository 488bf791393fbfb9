namespace Kestrum.Engine;

/// <summary>A bus of the mixer ("Master", "Master/Sound", …); its gain multiplies with its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        path = parent is null ? name : parent.path + "/" + name;
    }

    public AudioMixer audioMixer { get; }

    public string name { get; }

    /// <summary>Names from the root, joined by '/'.</summary>
    public string path { get; }

    public AudioMixerGroup? parent { get; }

    /// <summary>This group's own volume in decibels (0 = unchanged, −80 or below = silent).</summary>
    public float volumeDb { get; set; }

    /// <summary>Linear gain of this group and all its parents.</summary>
    public float EffectiveGain()
    {
        float g = AudioMixer.DbToGain(volumeDb);
        return parent is null ? g : g * parent.EffectiveGain();
    }

    public override string ToString() => path;
}
