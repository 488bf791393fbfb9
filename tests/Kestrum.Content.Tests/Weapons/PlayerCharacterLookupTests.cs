namespace Kestrum.Content.Tests.Weapons;

public sealed class PlayerCharacterLookupTests
{
    [Fact]
    public void The_main_menu_has_no_player_character_and_the_next_level_finds_its_own()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("MainMenu");
        var service = ServiceLocator.Current!.Get<IGameModeService>();
        Assert.Null(service.GetPlayerCharacter());
        f.Host.LoadScene("Flatland");
        f.Host.Step();
        f.Host.Context.Console.Execute("mode fire");
        f.Host.Step();
        var first = service.GetPlayerCharacter();
        Assert.NotNull(first);
        f.Host.LoadScene("Construct");
        f.Host.Step();
        f.Host.Context.Console.Execute("mode fire");
        f.Host.Step();
        var second = service.GetPlayerCharacter();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }
}
