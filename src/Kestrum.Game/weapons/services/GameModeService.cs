using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>Finds the player character on first request and again once its object has gone (a new level).</summary>
public sealed class GameModeService : IGameModeService
{
    private CharacterBehaviour? playerCharacter;

    public CharacterBehaviour? GetPlayerCharacter()
    {
        if (playerCharacter == null)
        {
            playerCharacter = EngineObject.FindObjectOfType<CharacterBehaviour>();
        }
        return playerCharacter;
    }
}
