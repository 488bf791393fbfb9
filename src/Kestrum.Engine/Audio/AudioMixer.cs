namespace Kestrum.Engine;

/// <summary>
/// Groups by path and exposed decibel parameters. The default mixer of every context has "Master" with
/// children "Sound" and "Music", and exposes "Master", "Sound" and "Music" as those groups' volumes.
/// −80 dB or less (or −∞) is silence.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDb = -80f;

    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer") => this.name = name;

    public string name { get; }

    /// <summary>The default mixer of the current context.</summary>
    public static AudioMixer main => AudioSystem.Current.Mixer;

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public static AudioMixer CreateDefault()
    {
        var m = new AudioMixer("Master");
        var master = m.AddGroup("Master");
        var sound = m.AddGroup("Sound", master);
        var music = m.AddGroup("Music", master);
        m.Expose("Master", master);
        m.Expose("Sound", sound);
        m.Expose("Music", music);
        return m;
    }

    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.audioMixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }
        var g = new AudioMixerGroup(this, groupName, parent);
        if (groups.Any(x => x.path == g.path))
        {
            throw new ArgumentException($"Mixer group '{g.path}' exists already.", nameof(groupName));
        }
        groups.Add(g);
        return g;
    }

    /// <summary>Makes a group's volume settable as a named parameter.</summary>
    public void Expose(string parameter, AudioMixerGroup group) => exposed[parameter] = group;

    /// <summary>The group at exactly this path, or null.</summary>
    public AudioMixerGroup? FindGroup(string path)
    {
        // Every voice asks this each frame: a plain loop, no garbage.
        foreach (var g in groups)
        {
            if (g.path == path)
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>Groups whose path is <paramref name="subPath"/> or lies under it; a bare name also matches groups of that name.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        groups.Where(g => g.path == subPath || g.path.StartsWith(subPath + "/", StringComparison.Ordinal) || g.name == subPath).ToArray();

    /// <summary>Sets an exposed parameter in dB; false when no such parameter. NaN is refused; −∞ means silence.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!exposed.TryGetValue(parameter, out var g) || float.IsNaN(value))
        {
            return false;
        }
        g.volumeDb = MathF.Max(value, SilentDb);
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (exposed.TryGetValue(parameter, out var g))
        {
            value = g.volumeDb;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>Returns a parameter to 0 dB.</summary>
    public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);

    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>The dB that gives this linear gain (0 → −80).</summary>
    public static float GainToDb(float gain) => gain <= 1e-4f ? SilentDb : 20f * MathF.Log10(gain);
}
