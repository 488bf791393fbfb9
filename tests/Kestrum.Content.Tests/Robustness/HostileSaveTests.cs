/*
 * Feeds a table of damaged saves through HostileSave.Run, one theory run per row, and judges the
 * outcome object it returns. A row pairs a label with the save's XML and a fragment the log must
 * hold. The method does not branch on the kind of damage: loaded and refused saves are told apart
 * by outcome.Loaded alone, and the label serves only failure messages. Checks on poses and on
 * logged exceptions follow for both results.
 */
namespace Kestrum.Content.Tests.Robustness;

/// <summary>One hostile save per kind of damage seen in the field: each loads or is refused with a message, leaves no half scene and no non-finite pose, in bounded time.</summary>
public sealed class HostileSaveTests
{
    /// <summary>
    /// Ordinary values for an outer crate, so in rows that use it the extreme numbers come from
    /// what the row adds: a nested part or extra angle attributes.
    /// </summary>
    private const string Crate = "Px=\"0\" Py=\"1\" Pz=\"-4\" Mass=\"35\" Gravity=\"True\"";

    /// <summary>
    /// The log fragment shows the number reformatted, so Px="1e8" in the XML is looked for as
    /// "Px=1E+08". An empty fragment, as in the NaN and huge angle rows, asks for no particular log
    /// line.
    /// </summary>
    public static TheoryData<string, string, string> Saves => new()
    {
        { "part far out in its group", $"<Flatland><Crate {Crate}><Crate Px=\"1e8\" Py=\"0\" Pz=\"0\" /></Crate></Flatland>", "Crate Px=1E+08 refused" },
        { "part past float squares", $"<Flatland><Crate {Crate}><Crate Px=\"1e20\" Py=\"1e20\" Pz=\"0\" /></Crate></Flatland>", "Crate Px=1E+20 refused" },
        { "body at the edge of float", "<Flatland><Crate Px=\"3.4e38\" Py=\"-3.4e38\" Pz=\"1e30\" Mass=\"35\" Gravity=\"True\" /></Flatland>", "Crate Px=3.4E+38 refused" },
        { "unit beyond int cells", "<Flatland><Soldier Px=\"2e9\" Py=\"1\" Pz=\"5\" Mass=\"75\" Gravity=\"True\" Kinematic=\"True\" /></Flatland>", "Soldier Px=2E+09 refused" },
        { "hover ball far off its crate", $"<Flatland><Crate {Crate}><HoverBall Px=\"1e20\" Py=\"3e38\" Pz=\"0\" Up_B=\"3\" Down_B=\"4\" Speed=\"2\" Height=\"0\" /></Crate></Flatland>", "HoverBall Px=1E+20 refused" },
        { "hover ball asking for the sky", $"<Flatland><Crate {Crate}><HoverBall Px=\"0\" Py=\"0.5\" Pz=\"0\" Up_B=\"3\" Down_B=\"4\" Speed=\"3e38\" Height=\"-3e38\" /></Crate></Flatland>", "HoverBall Speed=3E+38 refused" },
        { "thruster with the force of a star", $"<Flatland><Crate {Crate}><Thruster Px=\"0\" Py=\"0\" Pz=\"0\" Push_B=\"1\" Pull_B=\"2\" Force=\"3e38\" /></Crate></Flatland>", "Thruster Force=3E+38 refused" },
        { "feather and planet masses", "<Flatland><Crate Px=\"0\" Py=\"1\" Pz=\"-4\" Mass=\"1e-38\" Gravity=\"True\" /><Crate Px=\"0\" Py=\"2.2\" Pz=\"-4\" Mass=\"3e38\" Gravity=\"True\" /></Flatland>", "Crate Mass=3E+38 refused" },
        { "faster than light", "<Flatland><Crate Px=\"0\" Py=\"1\" Pz=\"-4\" Vx=\"3e38\" Vy=\"-3e38\" Vz=\"1e10\" Mass=\"35\" Gravity=\"True\" /></Flatland>", "Crate Vx=3E+38 refused" },
        { "dynamite with a fuse from the past", "<Flatland><Dynamite Px=\"0\" Py=\"1\" Pz=\"-4\" Mass=\"1\" Gravity=\"True\" Button=\"5\" Time=\"-1e30\" /><Crate Px=\"0.2\" Py=\"1\" Pz=\"-4\" Mass=\"1e-9\" Gravity=\"True\" /></Flatland>", "Dynamite Time=-1E+30 refused" },
        { "NaN, infinity and 1e309", "<Flatland><Crate Px=\"NaN\" Py=\"Infinity\" Pz=\"1e309\" Rx=\"-Infinity\" Vx=\"NaN\" Mass=\"NaN\" Gravity=\"True\" /></Flatland>", "" },
        { "huge angles", $"<Flatland><Crate {Crate} Rx=\"3e38\" Ry=\"-1e30\" Rz=\"1e20\"><Crate Px=\"1\" Py=\"0\" Pz=\"0\" Rx=\"3e38\" Ry=\"1e30\" /></Crate></Flatland>", "" },
        { "ragdoll with strewn and extra parts", "<Flatland><Human><a Px=\"1e30\" Py=\"0\" Pz=\"0\" Kinematic=\"False\" /><b Px=\"0\" Py=\"-1e30\" Pz=\"0\" Kinematic=\"True\" />"
            + string.Concat(Enumerable.Repeat("<c Px=\"0\" Py=\"1\" Pz=\"0\" />", 40)) + "</Human></Flatland>", "a Px=1E+30 refused" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public async Task A_hostile_save_loads_clamped_or_is_refused_and_the_game_goes_on(string kind, string xml, string expectedLog)
    {
        var outcome = await HostileSave.Run(xml);
        Assert.True(outcome.Loaded || outcome.Message.Length > 0, $"{kind}: neither loaded nor refused");
        if (outcome.Loaded)
        {
            // A load that ends with zero objects still passes if bodies were counted as dropped;
            // zero of both means the content vanished unreported.
            Assert.True(outcome.Objects > 0 || outcome.DroppedBodies > 0, $"{kind}: loaded but nothing is there");
        }
        else
        {
            Assert.True(outcome.Objects == 0, $"{kind}: refused ({outcome.Message}) but left {outcome.Objects} objects");
        }
        Assert.True(outcome.NonFinite.Count == 0, $"{kind}: {string.Join(", ", outcome.NonFinite)}");
        if (expectedLog.Length > 0)
        {
            // Exactly one line must match, so a missing report and a repeated one both fail.
            Assert.Single(outcome.Log, l => l.Contains(expectedLog, StringComparison.Ordinal));
        }
        // A logged exception fails the row unless its line starts with "Physics: ", the one prefix
        // let through.
        Assert.DoesNotContain(outcome.Log, l => l.Contains("Exception", StringComparison.Ordinal) && !l.StartsWith("Physics: ", StringComparison.Ordinal));
    }
}
