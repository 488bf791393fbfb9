/*
 * Drives CharacterControllerSimple through a headless host with simulated keys and checks
 * movement, facing, logged lines and animator state. Load builds a figure whose animator comes
 * from Controller, where a trigger and the state it leads to share a name, so State can be
 * compared directly with the expected trigger. The distances fit a step of 0.02 seconds: 50 steps
 * at 3 units a second give 3 units.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Player;

public sealed class CharacterControllerSimpleTests
{
    private static readonly string[] TriggerNames = ["Attack_1", "Attack_2", "Death", "Use_1", "Use_2", "Use_3", "Damage", "Jump"];

    /// <summary>Idle by default; each trigger leads to a state of its own name (Jump to "Jump"), "Go" to "Locomotion".</summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Preview");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var layer = controller.layers[0];
        layer.defaultState = controller.AddState("Idle", null);
        // Transitions from any state let a test reach this state wherever the animator stands. The
        // zero duration leaves no blend to wait for before the state is read.
        layer.AddAnyStateTransition(controller.AddState("Locomotion", null)).When("Go").duration = 0f;
        foreach (var trigger in TriggerNames)
        {
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            var t = layer.AddAnyStateTransition(controller.AddState(trigger, null)).When(trigger);
            t.duration = 0f;
            // Keeps a trigger from restarting the state it has already led to.
            t.canTransitionToSelf = false;
        }
        return controller;
    }

    /// <summary>
    /// The animator gets its controller before the component under test is added. The extra step
    /// lets the figure run one frame before a test sends input.
    /// </summary>
    private static CharacterControllerSimple Load(HeadlessHost host)
    {
        CharacterControllerSimple preview = null!;
        host.LoadFixture(_ =>
        {
            var go = new GameObject("Figure");
            go.AddComponent<Animator>().runtimeAnimatorController = Controller();
            preview = go.AddComponent<CharacterControllerSimple>();
        });
        host.Step();
        return preview;
    }

    private static string State(CharacterControllerSimple c) => c.animator!.GetCurrentAnimatorStateInfo(0).name;

    /// <summary>
    /// In each expected line the second number divided by the third is the yaw: 90 / 2 = 45, 450 /
    /// 2 = 225 and 270 / 2 = 135. W with A is the odd one, 315 / 1: averaging headings of 0 and 270
    /// would give 135, which points the opposite way.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, KeyCode.A, -1f, 1f, 315f, "(0, 315, 0) 315 1")]
    [InlineData(KeyCode.W, KeyCode.D, 1f, 1f, 45f, "(0, 45, 0) 90 2")]
    [InlineData(KeyCode.S, KeyCode.A, -1f, -1f, 225f, "(0, 225, 0) 450 2")]
    [InlineData(KeyCode.S, KeyCode.D, 1f, -1f, 135f, "(0, 135, 0) 270 2")]
    public void Two_keys_move_along_both_world_axes_and_face_between_them(KeyCode a, KeyCode b, float dx, float dz, float yaw, string line)
    {
        using var host = WalkerFixtures.Host();
        var preview = Load(host);
        host.Input.Press(a);
        host.Input.Press(b);
        host.Step(50);
        var p = preview.transform.position;
        Assert.Equal(dx * 3f, p.X, 2);   // 3 units a second on each axis, not normalised
        Assert.Equal(dz * 3f, p.Z, 2);
        Assert.Equal(0f, p.Y);
        Assert.Equal(yaw, preview.transform.eulerAngles.Y, 2);
        Assert.Contains(line, host.Log.Lines);
        // Speed is the two axis speeds added, 3 + 3 = 6, and not the diagonal length of about
        // 4.24.
        Assert.Equal(6f, preview.animator!.GetFloat("Speed"), 2);
    }

    [Fact]
    public void Without_keys_it_neither_moves_nor_turns_nor_logs()
    {
        using var host = WalkerFixtures.Host();
        var preview = Load(host);
        // Starts from a yaw other than zero, so that a reset to the default heading would be
        // noticed.
        preview.transform.rotation = Quaternion.Euler(0, 30, 0);
        host.Step(10);
        Assert.Equal(Vector3.Zero, preview.transform.position);
        Assert.Equal(30f, preview.transform.eulerAngles.Y, 2);
        // Turn lines begin with the bracket of the logged angles, so this looks for them without
        // knowing their numbers.
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith('('));
        Assert.Equal(0f, preview.animator!.GetFloat("Speed"));
    }

    [Theory]
    [InlineData("Idle")]
    [InlineData("Locomotion")]
    [InlineData("Jump")]
    public void It_walks_in_the_idle_locomotion_and_jump_states(string state)
    {
        using var host = WalkerFixtures.Host();
        var preview = Load(host);
        preview.animator!.Play(state, 0);
        host.Step();
        // Confirms the starting state first; otherwise the walk below could pass in a different
        // state from the one named.
        Assert.Equal(state, State(preview));
        host.Input.Press(KeyCode.D);
        host.Step(10);
        // Ten steps are 0.2 seconds, and 0.2 × 3 = 0.6.
        Assert.Equal(0.6f, preview.transform.position.X, 2);
        Assert.Equal(90f, preview.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void Outside_the_three_states_the_keys_move_nothing_but_the_triggers_still_fire()
    {
        using var host = WalkerFixtures.Host();
        var preview = Load(host);
        // The attack takes the animator out of the walking states, and nothing in the controller
        // leads back by itself.
        host.Input.Tap(KeyCode.Mouse0);
        host.Step(2);
        Assert.Equal("Attack_1", State(preview));
        host.Input.Press(KeyCode.W);
        host.Input.Press(KeyCode.A);
        host.Step(20);
        Assert.Equal(Vector3.Zero, preview.transform.position);
        Assert.Equal(0f, preview.transform.eulerAngles.Y);
        Assert.Equal(0f, preview.animator!.GetFloat("Speed"));
        // W and A are still held here, so the trigger has to fire while movement is blocked, and
        // the figure must stay at the origin.
        host.Input.Tap(KeyCode.Z);
        host.Step(2);
        Assert.Equal("Damage", State(preview));
        Assert.Equal(Vector3.Zero, preview.transform.position);
    }

    /// <summary>
    /// A tap is followed by two steps before the state is read. As state names equal trigger names,
    /// two swapped key bindings would fail both of their cases.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Mouse0, "Attack_1")]
    [InlineData(KeyCode.Space, "Jump")]
    [InlineData(KeyCode.Mouse1, "Attack_2")]
    [InlineData(KeyCode.X, "Death")]
    [InlineData(KeyCode.Alpha1, "Use_1")]
    [InlineData(KeyCode.Alpha2, "Use_2")]
    [InlineData(KeyCode.Alpha3, "Use_3")]
    [InlineData(KeyCode.Z, "Damage")]
    public void Each_key_fires_its_trigger(KeyCode key, string state)
    {
        using var host = WalkerFixtures.Host();
        var preview = Load(host);
        host.Input.Tap(key);
        host.Step(2);
        Assert.Equal(state, State(preview));
    }
}
