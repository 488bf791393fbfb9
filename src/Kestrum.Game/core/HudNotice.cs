
namespace Kestrum.Game.Core;

/// <summary>
/// A short line on the HUD that tells the player an action took (weld, undo, save, screenshot, fly) with a
/// sound of its kind, then fades. It runs on real time, so it also shows over the pause menu.
/// </summary>
public sealed class HudNotice : Behaviour
{
    public static HudNotice? instance;

    public Text? label;
    public CanvasGroup? group;
    public AudioSource? source;
    /// <summary>One sound per <see cref="NoticeKind"/>, by its number.</summary>
    public AudioClip?[] sounds = [];
    public float showTime = 2.2f;
    public float fadeTime = 0.4f;
    private float left;

    /// <summary>The text on show, or "" once it has faded.</summary>
    public string Shown => left > 0f && label != null ? label.text : "";

    public static void Show(string text, NoticeKind kind)
    {
        if (instance != null)
        {
            instance.Post(text, kind);
        }
    }

    /// <summary>The newest level's notice takes over, so one left behind by an earlier level never holds the place.</summary>
    public override void Awake()
    {
        instance = this;
        SetAlpha(0f);
    }

    public override void OnEnable() => ScreenCapture.screenshotSaved += OnScreenshot;

    public override void OnDisable() => ScreenCapture.screenshotSaved -= OnScreenshot;

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void Post(string text, NoticeKind kind)
    {
        if (label != null)
        {
            label.text = text;
            // The plate hugs the line.
            if (GetComponent<RectTransform>() is { } plate)
            {
                plate.sizeDelta = new Vector2(label.Measure(4000f, false).X + 72f, plate.sizeDelta.Y);
            }
        }
        left = showTime;
        SetAlpha(1f);
        int k = (int)kind;
        if (source != null && k < sounds.Length && sounds[k] != null)
        {
            source.PlayOneShot(sounds[k]);
        }
    }

    public override void Update()
    {
        if (left <= 0f)
        {
            return;
        }
        left -= Time.unscaledDeltaTime;
        SetAlpha(Mathf.Clamp01(left / fadeTime));
    }

    private void OnScreenshot(string path) => Post("Screenshot saved: " + Path.GetFileName(path), NoticeKind.Screenshot);

    private void SetAlpha(float a)
    {
        if (group != null)
        {
            group.alpha = a;
        }
    }
}
