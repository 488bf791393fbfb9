
namespace Kestrum.Game.Persistence;

/// <summary>
/// Saves the sandbox to a new autosave slot every few minutes of play (<see cref="Autosaves.Minutes"/>, 0 for
/// never) and when the level is left or the game shuts down, keeping the three before the newest. While the
/// level runs a marker says so, for the next start to see a game that ended without quitting. A level opened
/// by the recovery rebuilds the autosave it was handed.
/// </summary>
public sealed class Autosaver : Behaviour
{
    public SaveAndLoad? saveAndLoad;
    public GameManager? game_manager;
    private float played;
    private bool listening;

    /// <summary>The slot the last autosave went to, or "".</summary>
    public string LastSlot { get; private set; } = "";

    public override void Start()
    {
        var recover = Prefs.GetString(Autosaves.RecoverKey, "");
        if (recover.Length > 0)
        {
            Prefs.SetString(Autosaves.RecoverKey, "");
            if (saveAndLoad != null && SaveName.IsPlainFileName(recover))
            {
                saveAndLoad.LoadFrom(Autosaves.Folder() + recover, recover);
            }
        }
        if (Sandbox)
        {
            Autosaves.SetMarker(true);
        }
        SceneManager.sceneUnloading += OnUnloading;
        listening = true;
    }

    public override void OnDestroy() => StopListening();

    public override void Update()
    {
        float minutes = Autosaves.Minutes;
        if (minutes <= 0f || (game_manager != null && game_manager.pause))
        {
            return;
        }
        played += Time.unscaledDeltaTime;
        if (played >= minutes * 60f)
        {
            played = 0f;
            Autosave();
        }
    }

    /// <summary>Writes the level to a new slot now; false when this level is no sandbox or the write failed.</summary>
    public bool Autosave()
    {
        if (saveAndLoad == null || !Sandbox)
        {
            return false;
        }
        var slot = Autosaves.NewName(DateTime.Now);
        if (!saveAndLoad.SaveTo(Autosaves.Folder() + slot, slot))
        {
            return false;
        }
        LastSlot = slot;
        Autosaves.Trim();
        Log.Write($"Autosaved {slot}");
        return true;
    }

    /// <summary>Chase levels are built on the sandbox but are no sandbox to keep.</summary>
    private bool Sandbox => game_manager == null || game_manager.CurMode != GameMode.ChaseMode;

    private void OnUnloading(Scene scene)
    {
        if (scene != gameObject.scene)
        {
            return;
        }
        StopListening();
        if (Sandbox)
        {
            Autosave();
            Autosaves.SetMarker(false);
        }
    }

    private void StopListening()
    {
        if (listening)
        {
            SceneManager.sceneUnloading -= OnUnloading;
            listening = false;
        }
    }
}
