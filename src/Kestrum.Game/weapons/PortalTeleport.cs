using System.Collections;

namespace Kestrum.Game.Weapons;

/// <summary>
/// A doorway to another scene: when the player walks in, the loading screen fades in with the destination's
/// name, the scene loads in the background, and (should the portal outlive the load) the screen fades out and
/// the portal switches itself off.
/// </summary>
public sealed class PortalTeleport : Behaviour
{
    public string displayName = "";
    public string sceneToLoad = "";
    public GameObject? loadingScreen;
    public CanvasGroup? canvasGroup;
    public Text? sceneText;
    public float fadeDuration = 1f;

    /// <summary>Portal routines started so far (one per entry of the player).</summary>
    public int Entries { get; private set; }

    public override void Start()
    {
        if (canvasGroup != null)
        {
            canvasGroup.alpha = 0f;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player))
        {
            Entries++;
            StartCoroutine(Teleport());
        }
    }

    private IEnumerator Teleport()
    {
        if (loadingScreen != null)
        {
            loadingScreen.SetActive(true);
        }
        if (sceneText != null)
        {
            sceneText.text = displayName;
        }
        yield return Fade(1f, fadeDuration);
        var load = SceneManager.LoadSceneAsync(sceneToLoad);
        while (!load.isDone)
        {
            yield return null;
        }
        if (this == null)
        {
            yield break;
        }
        yield return Fade(0f, fadeDuration);
        gameObject.SetActive(false);
    }

    /// <summary>Eases the canvas group's alpha from where it is to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public IEnumerator Fade(float target, float duration)
    {
        if (canvasGroup == null)
        {
            yield break;
        }
        float start = canvasGroup.alpha;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            canvasGroup.alpha = start + Math.Clamp(elapsed / duration, 0f, 1f) * (target - start);
            elapsed += Time.deltaTime;
            yield return null;
        }
        canvasGroup.alpha = target;
    }
}
