
/*
 * Show builds the card's canvas, labels and skip button in code and attaches this component, which
 * then drives itself. Update counts the remaining time down and refreshes the label. The timer
 * running out and the Skip button both lead to Finish, which removes the card and runs the
 * callback given to Show.
 */
namespace Kestrum.Game.Ads;

/// <summary>
/// The desktop stand-in for a rewarded video: a full-screen sponsor card that counts down on real time
/// (so a paused level does not hold it) and can be skipped; either way the video counts as watched.
/// </summary>
public sealed class SponsorScreen : Behaviour
{
    public const float Duration = 3f;

    public Text? countdown;
    private float remaining = Duration;
    private Action? watched;
    private bool finished;

    public static SponsorScreen Show(Action onWatched)
    {
        var canvas = UiFactory.Canvas("Sponsor Screen", 1000);
        DontDestroyOnLoad(canvas.gameObject);
        var shade = UiFactory.Panel(canvas.transform, new Color(0.03f, 0.04f, 0.07f, 0.94f), "Shade", 0f);
        var title = UiFactory.Label(shade.transform, "A word from our sponsor", 48, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(900, 70));
        var body = UiFactory.Label(shade.transform, "Kestrum Sandbox is free to play. Thanks for supporting it!", 28, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.8f), "Body");
        UiFactory.Place(body.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1000, 40));
        // Attached to the canvas object itself, so destroying gameObject in Finish takes the whole
        // card with it.
        var screen = canvas.gameObject.AddComponent<SponsorScreen>();
        screen.watched = onWatched;
        screen.countdown = UiFactory.Label(shade.transform, "", 26, TextAnchor.MiddleCenter, new Color(0.98f, 0.72f, 0.2f), "Countdown");
        UiFactory.Place(screen.countdown.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(600, 36));
        var skip = UiFactory.Button(shade.transform, "Skip", screen.Finish, new Vector2(220, 64), "Skip");
        UiFactory.Place(skip.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(220, 64));
        // Fills the label at once; it would otherwise stay empty until the first Update.
        screen.ShowRemaining();
        return screen;
    }

    public override void Update()
    {
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f)
        {
            Finish();
            return;
        }
        ShowRemaining();
    }

    /// <summary>Closes the card and reports the video as watched, once.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }
        // Set before the callback runs, so a second call, even one made from inside the callback,
        // returns early and the video is not reported twice.
        finished = true;
        Destroy(gameObject);
        watched?.Invoke();
    }

    private void ShowRemaining()
    {
        if (countdown != null)
        {
            // Rounds up, so 2.1 seconds left reads 3. Update finishes at zero or below without
            // refreshing the label, so the lowest number shown is 1.
            countdown.text = "Continues in " + MathF.Ceiling(remaining).ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        }
    }
}
