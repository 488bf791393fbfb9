
namespace Kestrum.Game.Core;

/// <summary>Everything the game names before its first scene: tags, layers and the control table of a context.</summary>
public static class GameVocabulary
{
    public static void Register(EngineContext context)
    {
        GameTags.Register();
        GameLayers.Register();
        GameControls.Register(context.Input.Actions);
    }
}
