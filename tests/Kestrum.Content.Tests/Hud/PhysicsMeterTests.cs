/*
 * Checks the physics meter's figures, its F3 toggle and that showing it costs no memory per frame.
 * Yard builds a small scene whose counts are known in advance, while one test uses the real
 * flatland scene. The allocation tests first let the scene settle and then measure a run of frames
 * with Allocated, because start-up work would otherwise be counted.
 */
using Kestrum.Content.Hud;
using Kestrum.Content.Sandbox;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests.Hud;

public sealed class PhysicsMeterTests
{
    /// <summary>A ground, a heap of boxes, a hinge, and the meter on its own canvas.</summary>
    private static PhysicsMeter Yard(ContentFixture fixture, int boxes)
    {
        // Filled in by the callback that LoadFixture runs, so it may be read only after that call.
        PhysicsMeter meter = null!;
        fixture.Host.LoadFixture(_ =>
        {
            var ground = new GameObject("Ground");
            ground.transform.localScale = new Vector3(40, 1, 40);
            ground.AddComponent<BoxCollider>();
            Rigidbody? last = null;
            for (int i = 0; i < boxes; i++)
            {
                var box = new GameObject($"Box {i}");
                // Stacks rows of five, 1.2 apart and 1.1 high, using whole-number division for the
                // row: box 7 is in column 2 of row 1, at (2.4, 2.1, 0).
                box.transform.position = new Vector3(i % 5 * 1.2f, 1f + i / 5 * 1.1f, 0);
                box.AddComponent<BoxCollider>();
                var body = box.AddComponent<Rigidbody>();
                // Ties box 1 to box 0 and nothing else, so a yard of two or more boxes has exactly
                // one joint.
                if (i == 1 && last != null)
                {
                    box.AddComponent<FixedJoint>().connectedBody = last;
                }
                last = body;
            }
            var canvas = UiFactory.Canvas("Canvas");
            meter = SandboxPhysicsMeter.Build(canvas.transform, new GameObject("Meter"));
        });
        return meter;
    }

    [Fact]
    public void The_meter_counts_the_world_and_f3_toggles_it()
    {
        using var fixture = new ContentFixture();
        var meter = Yard(fixture, 10);
        fixture.Host.Step(2);
        Assert.False(meter.IsShown);
        fixture.Host.Input.Press(KeyCode.F3);
        fixture.Host.Step(1);
        fixture.Host.Input.Release(KeyCode.F3);
        fixture.Host.Step(1);
        Assert.True(meter.IsShown);
        Assert.Equal("10", meter.bodies!.text);
        // One more than the bodies: the ground has a collider but no Rigidbody.
        Assert.Equal("11", meter.shapes!.text);
        Assert.Equal("1", meter.joints!.text);
        Assert.NotEqual("0", meter.awake!.text);
        Assert.Equal("", meter.warning!.text);

        // Over budget, the warning names what to do about it.
        meter.stepBudgetMs = 0f;
        fixture.Host.Step(3);
        // A budget of zero puts any measured step over it. Which of the three causes is blamed
        // depends on the run, so the pattern accepts each of them, led by its count.
        Assert.Matches(@"^\d+ (awake bodies are heavy: freeze or weld some|touching pairs are heavy: spread the pile out|joints are heavy: take some links off)$", meter.warning.text);
        fixture.Host.Input.Press(KeyCode.F3);
        fixture.Host.Step(1);
        Assert.False(meter.IsShown);
    }

    [Fact]
    public void A_shown_meter_allocates_nothing_per_frame()
    {
        using var fixture = new ContentFixture();
        var meter = Yard(fixture, 25);
        fixture.Host.Step(240);             // the heap settles and sleeps
        // Measured with the meter hidden as a baseline, so a failure can be put down to either the
        // yard or the meter.
        long hidden = Allocated(fixture, 120);
        meter.Toggle();
        meter.stepBudgetMs = 0f;            // the warning line too
        fixture.Host.Step(300);             // every label has shown its values once; the graph ring is full
        long shown = Allocated(fixture, 120);
        Assert.True(meter.IsShown);
        Assert.NotEqual("", meter.warning!.text);
        // The settled yard allocates nothing by itself, so the shown meter must not either.
        Assert.Equal(0, hidden);
        Assert.Equal(0, shown);
    }

    [Fact]
    public void Flatland_with_the_meter_shown_still_allocates_nothing_per_frame()
    {
        using var fixture = new ContentFixture();
        fixture.Host.LoadScene(Sandbox.FlatlandScene.Name);
        fixture.Host.Step(2);
        Assert.Equal("meter shown", fixture.Host.Context.Console.Execute("meter").Output[0]);
        // Long enough for the scene to settle and for one-time allocations to be over before
        // measuring.
        fixture.Host.Step(400);
        Assert.Equal(0, Allocated(fixture, 120));
    }

    /// <summary>
    /// Counts the bytes allocated on the calling thread alone while the frames run. The counter
    /// only grows, so a garbage collection in between does not distort the difference.
    /// </summary>
    private static long Allocated(ContentFixture fixture, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        fixture.Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
