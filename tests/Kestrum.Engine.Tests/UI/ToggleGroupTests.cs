/*
 * Checks exclusive selection in a toggle group: which toggle gives way, in what order the change
 * events arrive, and which toggles count as members. A test creates the fixture, which builds the
 * group and runs one frame, then clicks a toggle or sets its state. The outcome is read from the
 * toggles and from a log that the fixture's listeners append to.
 */
namespace Kestrum.Engine.Tests.UI;

public sealed class ToggleGroupTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly UiHarness Ui = new();
        public readonly List<string> Log = [];
        public Toggle A = null!, B = null!, C = null!;
        public ToggleGroup Group = null!;

        public Fixture(bool allowSwitchOff = false, bool aOn = true)
        {
            Ui.Build(() =>
            {
                var canvas = UiFactory.Canvas();
                Group = canvas.gameObject.AddComponent<ToggleGroup>();
                // Set inside the build callback, before the frame that follows it, because a group
                // that forbids switching off turns a toggle on when it starts with none.
                Group.allowSwitchOff = allowSwitchOff;
                A = Make(canvas.transform, "A", 0, aOn);
                B = Make(canvas.transform, "B", 100, false);
                C = Make(canvas.transform, "C", 200, false);
            });
        }

        private Toggle Make(Transform parent, string name, float y, bool on)
        {
            var t = UiFactory.Toggle(parent, name, Group, on);
            // With y offsets of 0, 100 and 200 and a height of 60, the toggles cover 100-160,
            // 200-260 and 300-360, so a click at one centre cannot reach a neighbour.
            t.rectTransform.At(100, 100 + y, 300, 60);
            t.onValueChanged.AddListener(v => Log.Add(name + (v ? ".on" : ".off")));
            return t;
        }

        public void Dispose() => Ui.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_reports_the_toggle_turning_off_before_the_one_turning_on(bool byClick)
    {
        using var f = new Fixture();
        if (byClick)
        {
            f.Ui.Click(f.B.rectTransform);
        }
        else
        {
            f.B.isOn = true;
        }
        Assert.Equal(["A.off", "B.on"], f.Log);
        Assert.Equal([false, true, false], new[] { f.A.isOn, f.B.isOn, f.C.isOn });
        Assert.False(f.A.graphic!.enabled);
        Assert.True(f.B.graphic!.enabled);
    }

    [Theory]
    [InlineData(false, true, new string[0])]
    [InlineData(true, false, new[] { "A.off" })]
    public void Clicking_the_toggle_that_is_on_turns_it_off_only_when_the_group_allows_it(bool allowSwitchOff, bool stillOn, string[] log)
    {
        using var f = new Fixture(allowSwitchOff);
        f.Ui.Click(f.A.rectTransform);
        Assert.Equal(stillOn, f.A.isOn);
        Assert.Equal(log, f.Log);
    }

    [Fact]
    public void A_group_that_cannot_be_empty_turns_its_first_toggle_on_at_start()
    {
        using var f = new Fixture(allowSwitchOff: false, aOn: false);
        Assert.True(f.A.isOn);
        Assert.Equal(f.A, f.Group.GetFirstActiveToggle());
    }

    [Fact]
    public void A_disabled_toggle_leaves_the_group_and_set_all_off_empties_it()
    {
        using var f = new Fixture();
        f.C.gameObject.SetActive(false);
        f.B.isOn = true;
        Assert.DoesNotContain(f.C, f.Group.registeredToggles);
        // Discards A.off and B.on from the switch above, leaving room for just what the next call
        // raises.
        f.Log.Clear();
        // The group still forbids switching off here, yet it ends up empty: this call is not bound
        // by the rule that blocks a click.
        f.Group.SetAllTogglesOff();
        Assert.Equal(["B.off"], f.Log);
        Assert.False(f.Group.AnyTogglesOn());
    }
}
