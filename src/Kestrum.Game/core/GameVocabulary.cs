
namespace Kestrum.Game.Core;

/// <summary>
/// Everything the game names before its first scene: tags, layers and the control table of a context, with
/// the player's own keys from the settings store laid over the defaults.
/// </summary>
public static class GameVocabulary
{
    public static void Register(EngineContext context)
    {
        GameTags.Register();
        GameLayers.Register();
        GameControls.Register(context.Input.Actions);
        InputBindingsPrefs.Load(context.Input.Actions, context.Prefs, context.Log);
    }
}
