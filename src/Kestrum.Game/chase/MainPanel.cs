
/*
 * Routes level choices through the loading scene and keeps one level shut until a stored
 * preference says it is unlocked.
 */
namespace Kestrum.Game.Chase;

/// <summary>The main menu's level panel: sandbox and chase lists, and the level locked behind a rewarded video.</summary>
public sealed class MainPanel : Behaviour
{
    public const string LockKey = "Levellock";
    public const string LockedLevel = "PoolRooms";

    public Animator? ani;
    public GameObject? lockImage;

    public static bool Unlocked => Prefs.GetInt(LockKey, 0) == 1;

    public override void Start()
    {
        lockImage?.SetActive(!Unlocked);
        Application.targetFrameRate = 60;
    }

    public void LoadLevel(string name)
    {
        if (name == LockedLevel && !Unlocked)
        {
            // Hands unLockLevel over as the callback and loads nothing; after unlocking, the level
            // has to be chosen again.
            AdManager.instance.ShowVideo(unLockLevel);
            return;
        }
        LoadName.LoadNameing = name;
        SceneManager.LoadScene(LoadName.LoadingScene);
    }

    public void unLockLevel()
    {
        // Unlocked reads this value back from Prefs, so the static check needs no panel.
        Prefs.SetInt(LockKey, 1);
        lockImage?.SetActive(false);
    }

    public void ClassicToChase() => ani?.Play("ClassicToChase");

    public void ChaseToClassic() => ani?.Play("ChaseToClassic");
}
