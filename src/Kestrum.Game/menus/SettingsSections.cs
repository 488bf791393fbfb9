
namespace Kestrum.Game.Menus;

/// <summary>
/// Switches the settings page between its general section and the larger controls section (title, size and
/// which rows show); the page opens on the general section every time.
/// </summary>
public sealed class SettingsSections : Behaviour
{
    public const string GeneralTitle = "Settings";
    public const string ControlsTitle = "Controls";

    public RectTransform? page;
    public Text? title;
    public GameObject? general;
    public GameObject? controls;
    /// <summary>The page's own Back button: the controls section has its own way back to the general one.</summary>
    public GameObject? back;
    public Vector2 generalSize;
    public Vector2 controlsSize;

    public bool ShowingControls => controls != null && controls.activeSelf;

    public void ShowControls() => Show(true);

    public void ShowGeneral() => Show(false);

    public override void OnDisable() => Show(false);

    private void Show(bool showControls)
    {
        general?.SetActive(!showControls);
        controls?.SetActive(showControls);
        back?.SetActive(!showControls);
        if (title != null)
        {
            title.text = showControls ? ControlsTitle : GeneralTitle;
        }
        if (page != null)
        {
            page.sizeDelta = showControls ? controlsSize : generalSize;
        }
    }
}
