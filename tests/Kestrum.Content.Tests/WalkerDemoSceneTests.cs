/*
 * Boots the demo host, loads the walker scene and drives it with simulated keys, checking that
 * they move the right one of two bodies: a walker with a controller, or an animated figure. Load
 * builds the scene and hands back the fixture with the walker, the figure and the hint text; the
 * test that calls it disposes the fixture. Tests set keys, step the host, and only then read
 * positions, animator states or text. The walker has the keys at first, and Tab passes them to the
 * figure and back.
 */
using Kestrum.Content.Levels;
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class WalkerDemoSceneTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. Thirty steps run before the
    /// lookups, and Single throws unless exactly one text is called Hint.
    /// </summary>
    private static (ContentFixture F, PlayerController Walker, CharacterControllerSimple Figure, Text Hint) Load()
    {
        var f = DemoMapTests.Boot();
        f.Host.LoadScene(WalkerDemoScene.Name);
        f.Host.Step(30);
        var walker = EngineObject.FindObjectOfType<PlayerController>()!;
        var figure = EngineObject.FindObjectOfType<CharacterControllerSimple>(true)!;
        var hint = EngineObject.FindObjectsOfType<Text>().Single(t => t.name == "Hint");
        return (f, walker, figure, hint);
    }

    [Fact]
    public void The_walker_stands_on_the_yard_and_sprinting_down_the_track_outruns_walking()
    {
        var (f, walker, _, hint) = Load();
        using var _f = f;
        Assert.True(walker.controller!.isGrounded);
        Assert.Equal(1f, walker.transform.position.Y, 1);
        // Places the walker 0.05 above its resting height of 1; the five steps let it settle
        // before a key goes down.
        walker.transform.position = new Vector3(-15, 1.05f, -15);
        f.Host.Step(5);
        f.Host.Input.Press(KeyCode.W);
        f.Host.Step(30);
        float z0 = walker.transform.position.Z;
        f.Host.Step(60);
        float walked = walker.transform.position.Z - z0;
        f.Host.Input.Press(KeyCode.LeftShift);
        f.Host.Step(60);
        // W stays held throughout, so the second leg is the total less the first: 14 in all minus
        // 5 walked gives 9 sprinted. Precision 0 rounds to whole units, so 4.6 passes as 5.
        float sprinted = walker.transform.position.Z - z0 - walked;
        Assert.Equal(5f, walked, 0);
        Assert.Equal(9f, sprinted, 0);
        Assert.Contains("Stamina 2.0 s", hint.text);
        Assert.Equal(-15f, walker.transform.position.X, 1);
    }

    [Fact]
    public void The_walker_walks_up_the_ramp_onto_the_deck()
    {
        var (f, walker, _, _) = Load();
        using var _f = f;
        walker.transform.position = new Vector3(12, 1.05f, -13);
        f.Host.Step(5);
        f.Host.Input.Press(KeyCode.W);
        // The wait gives up after 400 steps, so a walker stuck low on the ramp is caught by the
        // height check below.
        f.Host.StepUntil(() => walker.transform.position.Z > 1f, 400);
        f.Host.Input.Release(KeyCode.W);
        f.Host.Step(20);
        Assert.Equal(3f, walker.transform.position.Y, 1);   // deck top 2 m, capsule centre 1 m above it
        Assert.True(walker.controller!.isGrounded);
    }

    [Fact]
    public void Tab_hands_the_keys_to_the_figure_which_walks_turns_and_animates_while_the_walker_stays()
    {
        var (f, walker, figure, hint) = Load();
        using var _f = f;
        Assert.False(figure.enabled);
        var walkerAt = walker.transform.position;
        f.Host.Input.Tap(KeyCode.Tab);
        f.Host.Step();
        Assert.True(figure.enabled);
        Assert.Equal(WalkerDemoControls.FigureKeys, hint.text);

        f.Host.Input.Press(KeyCode.W);
        f.Host.Input.Press(KeyCode.A);
        f.Host.Step(60);
        // W and A together give equal parts of -X and +Z, so a move of (-3, 3) means a heading of
        // -45°, read back as 315°.
        var moved = figure.transform.position - WalkerYardMap.StandCentre;
        Assert.Equal(-3f, moved.X, 1);
        Assert.Equal(3f, moved.Z, 1);
        Assert.Equal(315f, figure.transform.eulerAngles.Y, 1);
        Assert.Contains("(0, 315, 0) 315 1", f.Host.Log.Lines);
        Assert.Equal("Locomotion", figure.animator!.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(walkerAt.X, walker.transform.position.X, 3);
        Assert.Equal(walkerAt.Z, walker.transform.position.Z, 3);

        f.Host.Input.ReleaseAll();
        f.Host.Input.Tap(KeyCode.X);
        f.Host.Step(10);
        Assert.Equal("Death", figure.animator.GetCurrentAnimatorStateInfo(0).name);
        f.Host.StepUntil(() => figure.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"), 300);
        Assert.Equal("Idle", figure.animator.GetCurrentAnimatorStateInfo(0).name);   // gets back up

        // The second Tab gives the keys back. The figure's position is taken before the 60 steps
        // and must match exactly after them.
        f.Host.Input.Tap(KeyCode.Tab);
        f.Host.Step();
        f.Host.Input.Press(KeyCode.W);
        var figureAt = figure.transform.position;
        f.Host.Step(60);
        Assert.Equal(figureAt, figure.transform.position);
        Assert.True(walker.transform.position.Z > walkerAt.Z + 2f);
    }

    [Theory]
    [InlineData(KeyCode.Mouse0, "Attack_1")]
    [InlineData(KeyCode.Space, "Jump")]
    [InlineData(KeyCode.Mouse1, "Attack_2")]
    [InlineData(KeyCode.Alpha1, "Use_1")]
    [InlineData(KeyCode.Alpha2, "Use_2")]
    [InlineData(KeyCode.Alpha3, "Use_3")]
    [InlineData(KeyCode.Z, "Damage")]
    public void Each_action_plays_once_and_returns_to_idle(KeyCode key, string state)
    {
        var (f, _, figure, _) = Load();
        using var _f = f;
        f.Host.Input.Tap(KeyCode.Tab);
        f.Host.Step();
        f.Host.Input.Tap(key);
        // Six steps are enough to enter the state; Idle must then return within 120 steps with no
        // further key.
        f.Host.Step(6);
        Assert.Equal(state, figure.animator!.GetCurrentAnimatorStateInfo(0).name);
        Assert.True(f.Host.StepUntil(() => figure.animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"), 120));
    }
}
