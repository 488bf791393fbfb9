/*
 * Checks which HUD controls are drawn and which take the pointer in Flatland, with touch emulation
 * off and on. Each test boots its own level through one helper, then judges the screen in two
 * independent ways: the texts in the overlay's draw commands, and a raycast at a control's centre.
 * Both are needed, because a control that is no longer drawn could still swallow clicks.
 */
using Kestrum.Content.Sandbox;

namespace Kestrum.Content.Tests.Regression;

/// <summary>The sandbox HUD under keyboard and mouse, and under --touch.</summary>
public sealed class DesktopHudTests
{
    private static ContentFixture Flatland(bool touch)
    {
        var f = new ContentFixture();
        // Set before the scene loads, so that the level starts up in the chosen input mode.
        f.Host.Input.TouchEmulation = touch;
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        return f;
    }

    /// <summary>
    /// A label counts only if a draw command carries it with an alpha above zero, so one that has
    /// faded out completely is treated as absent.
    /// </summary>
    private static IEnumerable<string> DrawnTexts(ContentFixture f) =>
        f.Host.Context.Overlay.Commands.Where(c => c.Text is not null && c.Color.a > 0f).Select(c => c.Text!);

    /// <summary>
    /// Inactive objects are searched too, so that a hidden control can be found and then shown to
    /// be hidden.
    /// </summary>
    private static GameObject Named(string name) => EngineObject.FindObjectsOfType<Transform>(true).First(t => t.name == name).gameObject;

    private static bool Hittable(ContentFixture f, GameObject go)
    {
        var at = go.GetComponent<RectTransform>()!.screenRect.center;
        var top = EventSystem.current!.RaycastTop(at);
        // IsChildOf is also true for the transform itself, so a hit on the control or on anything
        // inside it counts. Nothing hit, or another object on top, gives false.
        return top != null && top.transform.IsChildOf(go.transform);
    }

    [Fact]
    public void On_the_desktop_the_touch_controls_give_way_to_a_key_strip()
    {
        using var f = Flatland(touch: false);
        var texts = DrawnTexts(f).ToList();
        Assert.DoesNotContain("FIRE", texts);
        Assert.DoesNotContain("Keys", texts);
        Assert.Contains(texts, t => t.StartsWith("LMB grab", StringComparison.Ordinal) && t.Contains("Alt mouse", StringComparison.Ordinal));
        foreach (var name in new[] { "Movement Stick", "Look Pad", "Fire", "Keys Toggle" })
        {
            Assert.False(Hittable(f, Named(name)), name + " still takes the pointer");
        }
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }

    [Fact]
    public void Holding_alt_frees_the_cursor_and_the_key_panel_takes_clicks_without_firing_the_gun()
    {
        using var f = Flatland(touch: false);
        var keys = EngineObject.FindObjectOfType<KeyButton>()!;
        f.Host.Input.Press(KeyCode.LeftAlt);
        f.Host.Step(2);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Contains("Keys", DrawnTexts(f));
        var toggle = Named("Keys Toggle");
        Assert.True(Hittable(f, toggle));

        f.Host.Input.MousePosition = toggle.GetComponent<RectTransform>()!.screenRect.center;
        f.Host.Step();
        f.Host.Input.Press(KeyCode.Mouse0);
        f.Host.Step();
        f.Host.Input.Release(KeyCode.Mouse0);
        f.Host.Step();
        Assert.True(keys.Shown);
        // No log line may begin with this text; that is how the test tells that the click on the
        // panel did not fire the gun as well.
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.StartsWith("发射射线", StringComparison.Ordinal));

        f.Host.Input.Release(KeyCode.LeftAlt);
        f.Host.Step(2);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.DoesNotContain("Keys", DrawnTexts(f));
    }

    [Fact]
    public void Touch_keeps_the_mobile_layout()
    {
        using var f = Flatland(touch: true);
        var texts = DrawnTexts(f).ToList();
        Assert.Contains("FIRE", texts);
        Assert.Contains("Keys", texts);
        Assert.False(Named("Key Hints").activeInHierarchy);
        Assert.True(Hittable(f, Named("Keys Toggle")));
    }
}
