/*
 * Checks that the game mode service looks up the player character afresh in each scene, giving
 * null where there is none.
 */
namespace Kestrum.Content.Tests.Weapons;

public sealed class PlayerCharacterLookupTests
{
    [Fact]
    public void The_main_menu_has_no_player_character_and_the_next_level_finds_its_own()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("MainMenu");
        // Fetched once and kept across the scene loads, so a character cached from an earlier
        // level would show up here.
        var service = ServiceLocator.Current!.Get<IGameModeService>();
        Assert.Null(service.GetPlayerCharacter());
        CharacterBehaviour InFireMode(string scene)
        {
            f.Host.LoadScene(scene);
            f.Host.Step();
            f.Host.Context.Console.Execute("mode fire");
            f.Host.Step();
            return Assert.IsAssignableFrom<CharacterBehaviour>(service.GetPlayerCharacter());
        }
        Assert.NotSame(InFireMode("Flatland"), InFireMode("Construct"));
    }
}
