namespace Kestrum.Engine;

/// <summary>The ears of the scene (usually on the camera): 3D sources are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1.</summary>
    public static float volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = Mathf.Clamp01(value);
    }

    /// <summary>Pauses all sound.</summary>
    public static bool pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }

    public override void OnEnable()
    {
        var list = AudioSystem.Current.listeners;
        if (!list.Contains(this))
        {
            list.Add(this);
        }
    }

    public override void OnDisable() => AudioSystem.Current.listeners.Remove(this);
}
