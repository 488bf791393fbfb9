namespace Kestrum.Game.Weapons;

/// <summary>Names the level's weapon-holding player character.</summary>
public interface IGameModeService
{
    /// <summary>The first active character of the loaded scenes; null where there is none (menus).</summary>
    CharacterBehaviour? GetPlayerCharacter();
}
