using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>The pause menu's Settings button and the game settings page it opens in the pause box's place; also the frame-time label.</summary>
public static class SandboxSettingsMenu
{
    public const string ButtonName = "Settings";

    /// <summary>Adds the button to the pause menu's button column; the page closes with the pause menu.</summary>
    public static void AddToPauseMenu(Transform column)
    {
        var box = column.parent!;
        var shade = box.parent!;
        box.GetComponent<RectTransform>()!.sizeDelta += new Vector2(0, 100);
        column.GetComponent<RectTransform>()!.sizeDelta += new Vector2(0, 100);
        GameObject? page = null;
        page = GameSettingsPage.Build(shade, () => Close(page!, box.gameObject));
        page.SetActive(false);
        var menu = page.GetComponent<SettingsMenu>()!;
        shade.parent!.gameObject.AddComponent<SettingsAtLevelStart>().menu = menu;
        UiFactory.Button(column, "Settings", () =>
        {
            menu.player_controller ??= EngineObject.FindObjectOfType<PlayerControllerRigidbody>();
            box.gameObject.SetActive(false);
            page.SetActive(true);
        }, new Vector2(420, 80), ButtonName);
        var reset = shade.gameObject.AddComponent<ClosePageWithPauseMenu>();
        (reset.page, reset.pauseBox) = (page, box.gameObject);
        GameSettingsPage.FrameTimeLabel(shade.parent!);
    }

    private static void Close(GameObject page, GameObject box)
    {
        page.SetActive(false);
        box.SetActive(true);
    }
}
