/*
 * Pins down how UI events treat their listeners: a failure stays isolated, changes made during a
 * call wait for the next one, and a cloned control starts without listeners. The first two tests
 * drive an event object directly, while the third clones a laid-out panel and compares the copy
 * with its source.
 */
namespace Kestrum.Engine.Tests.UI;

public sealed class UiEventTests
{
    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        // The event needs no scene, but the listener's exception is counted and logged by this
        // fixture's host, so the fixture is created before the invoke.
        using var f = new EngineFixture();
        var e = new UIEvent<int>();
        var got = new List<int>();
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(got.Add);
        e.Invoke(7);
        Assert.Equal([7], got);
        Assert.Equal(1, f.Host.Context.CallbackErrors);
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void Listeners_added_or_removed_during_invoke_take_effect_next_time()
    {
        var e = new UIEvent();
        var log = new List<string>();
        // Held in a variable so that the removal passes the same delegate that was added.
        Action second = () => log.Add("second");
        e.AddListener(() =>
        {
            log.Add("first");
            e.RemoveListener(second);
            e.AddListener(() => log.Add("third"));
        });
        e.AddListener(second);
        e.Invoke();
        e.Invoke();
        // The first call still runs second although it was just removed, and the second call runs
        // the third added by the first. The further third added during the second call has not run
        // yet.
        Assert.Equal(["first", "second", "first", "third"], log);
    }

    [Fact]
    public void A_cloned_control_keeps_its_settings_and_group_but_not_its_listeners()
    {
        using var ui = new UiHarness();
        Toggle original = null!;
        var log = new List<string>();
        ui.Build(() =>
        {
            var c = UiFactory.Canvas();
            var panel = UiFactory.Element("panel", c.transform);
            var group = panel.gameObject.AddComponent<ToggleGroup>();
            original = UiFactory.Toggle(panel.transform, "a", group, isOn: true);
            original.colors = original.colors with { pressedColor = Color.red };
            original.onValueChanged.AddListener(v => log.Add("listener"));
            UiFactory.Toggle(panel.transform, "b", group);
        });
        // The whole panel is cloned, not the toggle alone, so that the group is part of the copied
        // hierarchy and the copy's reference can point to the new group.
        var copyPanel = EngineObject.Instantiate(original.transform.parent!.gameObject, original.transform.root);
        ui.Host.Step();
        var copy = copyPanel.GetComponentsInChildren<Toggle>()[0];
        var copyGroup = copyPanel.GetComponent<ToggleGroup>()!;
        Assert.Equal(Color.red, copy.colors.pressedColor);
        Assert.Same(copyGroup, copy.group);
        Assert.Equal(0, copy.onValueChanged.listenerCount);
        Assert.Equal(2, copyGroup.registeredToggles.Count);
        // Turning on the copy of b must switch off the copy of a and leave the source on, which
        // shows that the two groups are independent.
        copy.group!.registeredToggles[1].isOn = true;
        Assert.False(copy.isOn);
        Assert.True(original.isOn);
        Assert.Empty(log);
    }
}
