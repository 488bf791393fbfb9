using Kestrum.Content.Sandbox;

namespace Kestrum.Content.Tests.Regression;

/// <summary>The console's tool command does what the spawn menu's tool row does.</summary>
public sealed class ConsoleToolTests
{
    [Theory]
    [InlineData("weld", true)]
    [InlineData("thruster", true)]
    [InlineData("none", false)]
    public void Tool_puts_the_tool_gun_in_hand_for_a_real_tool(string mode, bool toolGunInHand)
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        var game = GameManager.instance!;
        Assert.Equal(0, game.weaponManger!.NumberWeapon);

        var result = f.Host.Context.Console.Execute("tool " + mode);
        Assert.True(result.Success, result.Error);
        f.Host.Step();

        Assert.Equal(toolGunInHand, game.toolGun!.gameObject.activeInHierarchy);
        Assert.Equal(!toolGunInHand, game.graviGun!.gameObject.activeInHierarchy);
        Assert.Equal(toolGunInHand ? RightPanel.Mode.ToolGun : RightPanel.Mode.GravityGun, game.RightPanel!.mode);
        // A second pick keeps the tool gun out rather than cycling back.
        f.Host.Context.Console.Execute("tool " + mode);
        Assert.Equal(toolGunInHand, game.toolGun.gameObject.activeInHierarchy);
    }
}
