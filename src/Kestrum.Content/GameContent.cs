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
        context.Scenes.SetBuildList(SceneList.Build());
        WeaponServices.Initialize();
        FireMode.FireControls.Register(context);
        PropTemplates.RegisterAll();
        RagdollTemplates.RegisterAll();
        Units.UnitRecipes.RegisterAll();
        AttachmentTemplates.RegisterAll();
        FireMode.WeaponRig.Register();
        Scenes.FlatlandCommands.Register(context);
        Scenes.FlatlandToolCommands.Register(context);
        Scenes.FlatlandContraptionCommands.Register(context);
        Scenes.FlatlandCombatCommands.Register(context);
        FireMode.FireCommands.Register(context);
        Scenes.SaveCommands.Register(context);
        Scenes.MainMenuCommands.Register(context);
    }
}
