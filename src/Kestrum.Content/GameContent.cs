using Kestrum.Engine;
using Kestrum.Content.Props;
using Kestrum.Game.Weapons;

namespace Kestrum.Content;

/// <summary>Boots the designer data into an engine context: the scene build list, templates and console commands.</summary>
public static class GameContent
{
    /// <summary>The scene the game starts in when no --scene is given (build index 0).</summary>
    public const string StartScene = "Start";

    public static void Boot(EngineContext context)
    {
        context.MakeCurrent();
        // A new context is a new game: managers of an earlier, disposed one (another host in this process) are forgotten.
        GameSingletons.Forget();
        // The game's contact callbacks read the collision and let it go: contacts in a fight cost no garbage.
        Physics.reuseCollisionCallbacks = true;
        GameVocabulary.Register(context);
        context.TextLocalizer = new Kestrum.Game.Menus.GameLanguage(context.Prefs, Menus.LabelTexts.Table);
        context.Scenes.SetBuildList(SceneList.Build());
        WeaponServices.Initialize();
        PropTemplates.RegisterAll();
        RagdollTemplates.RegisterAll();
        Units.UnitRecipes.RegisterAll();
        AttachmentTemplates.RegisterAll();
        LinkTemplates.RegisterAll();
        FireMode.WeaponRig.Register();
        Commands.SandboxCommands.Register(context);
        Commands.ToolCommands.Register(context);
        Commands.ContraptionCommands.Register(context);
        Commands.HistoryCommands.Register(context);
        Commands.SpawnSearchCommands.Register(context);
        Commands.MeterCommands.Register(context);
        Commands.AutosaveCommands.Register(context);
        Commands.PadCommands.Register(context);
        Commands.CombatCommands.Register(context);
        Commands.FireCommands.Register(context);
        Commands.FeelCommands.Register(context);
        Commands.WeaponPanelCommands.Register(context);
        Commands.SaveCommands.Register(context);
        Commands.MainMenuCommands.Register(context);
    }
}
