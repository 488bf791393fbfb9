/*
 * Covers the view and controls of a seated player, and the camera switch in the walker demo. The
 * seat tests share a helper that boots Flatland, places a seat beside the player and sits down, so
 * they begin with the player already seated. View directions are compared as angles or dot
 * products against a forward vector taken before the mouse moves.
 */
using Kestrum.Content.Demos;
using Kestrum.Content.Levels;
using Kestrum.Content.Sandbox;

namespace Kestrum.Content.Tests.Regression;

/// <summary>What the player sees and steers from a chair, and from the walker demo's figure.</summary>
public sealed class SeatViewTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it. The player is put one unit from
    /// the seat, and the final check makes sure that this seat was taken and not another.
    /// </summary>
    private static (ContentFixture F, SitdownHelper Seats) Seated(string template, bool touch)
    {
        var f = new ContentFixture();
        f.Host.Input.TouchEmulation = touch;
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        var seats = ScriptHelper.Instance!.sitdown_helper!;
        var seat = EngineObject.Instantiate(Templates.Find(template)!, new Vector3(10f, 1f, 20f), Quaternion.Identity);
        // A kinematic body is not moved by gravity or contacts, so the seat stays beside the
        // player and the measured angles come from the mouse alone.
        seat.GetComponent<Rigidbody>()!.isKinematic = true;
        seats.player!.position = new Vector3(11f, 1.1f, 20f);
        f.Host.Step(3);
        seats.SitDown();
        f.Host.Step(2);
        Assert.Same(seat.GetComponent<Sitdown>(), seats.Seat);
        return (f, seats);
    }

    private static GameObject[] Pedals() =>
        [.. EngineObject.FindObjectsOfType<PointerHold>(true).Select(p => p.gameObject).Where(p => p.name.EndsWith(" Pedal", StringComparison.Ordinal))];

    [Theory]
    [InlineData("Chair", false)]
    [InlineData("Buggy", true)]
    public void Pedals_come_up_only_in_a_car(string template, bool pedals)
    {
        var (f, _) = Seated(template, touch: true);
        using var _f = f;
        // The pedals exist for the chair as well; only their active state differs, which is why
        // the search includes inactive objects.
        Assert.Equal(4, Pedals().Length);
        Assert.All(Pedals(), p => Assert.Equal(pedals, p.activeInHierarchy));
    }

    [Fact]
    public void The_chair_view_looks_around_with_the_mouse_at_the_player_sensitivity_and_faces_forward_on_each_sit()
    {
        var (f, seats) = Seated("Chair", touch: false);
        using var _f = f;
        var view = seats.Seat!.camera!.transform;
        var forward = view.forward;
        f.Host.Input.MoveMouse(new Vector2(100, 0));
        f.Host.Step();
        Assert.Equal(10f, Vector3.SignedAngle(forward, view.forward, Vector3.UnitY), 1);

        f.Host.Input.MoveMouse(new Vector2(5000, 0));
        f.Host.Step();
        // At 0.1 degrees a pixel, 5000 pixels would add 500 degrees to the 10 already turned, so
        // only a limit can give 110.
        Assert.Equal(110f, Vector3.SignedAngle(forward, view.forward, Vector3.UnitY), 1);   // no further than a head turns

        // SitDown toggles: the first call gets up, the second sits again, and the new sitting must
        // not inherit the 110 degree turn.
        seats.SitDown();
        f.Host.Step();
        seats.SitDown();
        f.Host.Step();
        Assert.True(Vector3.Dot(forward, view.forward) > 0.9999f);
    }

    [Fact]
    public void Tab_in_the_walker_demo_brings_the_view_to_the_figure_and_back()
    {
        using var f = DemoMapTests.Boot();
        f.Host.LoadScene(WalkerDemoScene.Name);
        f.Host.Step(30);
        var figure = EngineObject.FindObjectOfType<CharacterControllerSimple>(true)!;
        // The camera with the greatest depth is drawn last, over the others, so it is the one the
        // player sees.
        Camera Top() => EngineObject.FindObjectsOfType<Camera>().OrderBy(c => c.depth).Last();
        var walkerView = Top();

        f.Host.Input.Tap(KeyCode.Tab);
        f.Host.Step();
        f.Host.Input.Press(KeyCode.W);
        f.Host.Step(90);
        var view = Top();
        Assert.NotSame(walkerView, view);
        var chest = figure.transform.position + new Vector3(0, 1.2f, 0);
        Assert.InRange(Vector3.Distance(view.transform.position, chest), 3f, 8f);
        // A dot product of unit vectors above 0.95 means the chest lies within about 18 degrees of
        // the view axis.
        Assert.True(Vector3.Dot(view.transform.forward, Vector3.Normalize(chest - view.transform.position)) > 0.95f, "the figure is in the middle of the view");

        f.Host.Input.ReleaseAll();
        f.Host.Input.Tap(KeyCode.Tab);
        f.Host.Step();
        Assert.Same(walkerView, Top());
    }
}
