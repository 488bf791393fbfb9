/*
 * Toggles the scene's physics meter from the console and prints the physics world's counts and
 * last step time.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Commands;

/// <summary>The physics meter from the console: toggle it (as F3), and print what it shows.</summary>
public static class MeterCommands
{
    public static void Register(EngineContext context)
    {
        context.Console.Register("meter", "meter — toggles the physics meter (as F3) and prints its figures", _ =>
        {
            var meter = EngineObject.FindObjectOfType<PhysicsMeter>();
            if (meter == null)
            {
                return CommandResult.Fail("this scene has no physics meter");
            }
            meter.Toggle();
            // The figures come straight from the physics world, not from the meter's display, so
            // they are printed even when this call has just hidden it.
            var w = Physics.World;
            return CommandResult.Ok(
                meter.IsShown ? "meter shown" : "meter hidden",
                $"bodies {w.bodyCount} awake {w.awakeBodyCount} shapes {w.shapeCount} contacts {w.contactCount} joints {w.jointCount} step {w.lastStepMilliseconds:0.00} ms");
        });
    }
}
