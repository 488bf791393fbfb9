/*
 * Assembles the parts shared by sandbox maps in one call. Build creates the player rig, then two
 * objects carrying the managers, then the HUD and catalogue, and finally connects them by
 * assigning fields on one another. The HUD is built around a SandboxHudActions object whose
 * delegates are assigned near the end, once their targets exist. The order matters where a later
 * step reads what an earlier one assigned, as with the categories and the car GUI. The returned
 * Parts hands the same live objects to the caller for adjustment.
 */
using Kestrum.Content.Catalogue;
using Kestrum.Content.Levels;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>
/// What every sandbox map shares, built after the map's own geometry: the build rig at the map's spawn, the
/// level's managers, the HUD, the catalogue and the saves.
/// </summary>
public static class SandboxLevel
{
    /// <summary>What a level built on the sandbox can still adjust (a chase level does).</summary>
    public sealed record Parts(SandboxRig Rig, SandboxHud Hud, GameManager Game, GUIManager Menus, DesktopShortcuts Shortcuts, GameObject Managers, SandboxHudActions Actions);

    public static Parts Build(Vector3 spawn, Quaternion facing)
    {
        // Decides between the mobile and the PC control scheme further down; it is read once, so a
        // later change of touch emulation does not reach this level through here.
        bool touch = EngineContext.Current.Input.TouchEmulation;
        var rig = SandboxRig.Build(spawn, facing);

        var managers = new GameObject("Game Manager");
        var game = managers.AddComponent<GameManager>();
        var registry = managers.AddComponent<ScriptHelper>();
        var undo = managers.AddComponent<BackManager>();
        managers.AddComponent<CustomSettings>();
        var parameter = managers.AddComponent<Parameter>();
        var keys = managers.AddComponent<ButtonEvent>();

        var gui = new GameObject("GUI Manager");
        var menus = gui.AddComponent<GUIManager>();
        var platform = gui.AddComponent<PlatformManager>();
        var seats = gui.AddComponent<SitdownHelper>();
        // The component goes straight into the panel without a local; it is fetched again below so
        // that the menus and the autosaver share this one instance.
        SaveLoadingPanel.Build(gui.AddComponent<SaveAndLoad>());
        var autosaver = gui.AddComponent<Autosaver>();
        gui.AddComponent<PcCursor>();

        // Passed to the HUD while Build has assigned none of its delegates, so HUD code has to
        // read them at press time rather than copy them while it is being built.
        var actions = new SandboxHudActions();
        var hud = SandboxHud.Build(actions, CatalogueData.Layout, out var grids);
        SandboxHealth.Build(rig, hud);
        SandboxFeedback.Notice();

        game.playerController = rig.View;
        game.RightPanel = hud.ActionPanel;
        game.weaponManger = rig.Weapons;
        game.toolGun = rig.ToolGun;
        game.graviGun = rig.GravityGun;
        game.back_manager = undo;
        game.player = rig.Player;
        game.CurMode = GameMode.BuildMode;
        game.BuildModelUi = [hud.BuildGroup];
        game.FireModelUI = [hud.FireGroup];
        game.BuildModeCg = hud.BuildModeCg;
        game.FightingCg = hud.FightingCg;

        // The registry is how code without a direct reference reaches the managers: the save
        // dialog and the speed readout go through ScriptHelper.Instance.
        registry.game_manager = game;
        registry.gui_manager = menus;
        registry.platform_manager = platform;
        registry.parameter = parameter;
        registry.button_event = keys;
        registry.sitdown_helper = seats;

        menus.saveAndLoad = gui.GetComponent<SaveAndLoad>();
        autosaver.saveAndLoad = menus.saveAndLoad;
        autosaver.game_manager = game;
        menus.game_manager = game;
        menus.right_panel = hud.ActionPanel;
        menus.cameraScreen = rig.View.MCamera;
        menus.rawImage = hud.ThumbnailTemplate;
        menus.play_gui = [hud.PlayGui];
        menus.toolsMenu = hud.ToolsMenu;
        menus.pauseMenu = hud.PauseMenu;
        // The categories must be filled before the next two calls: hiding empty tabs reads them,
        // and the spawn search receives the same menus object.
        menus.category = SandboxCatalogue.Build(grids);
        SandboxCatalogue.HideEmptyTabs(menus.category, hud.ToolsMenu.transform.Find("Category Tabs")!);
        SandboxSpawnSearch.Build(hud.ToolsMenu, menus, hud.Tabs);

        platform.control = touch ? PlatformManager.Control.Mobile : PlatformManager.Control.Pc;
        platform.joystick = hud.Stick;
        platform.touchpad = hud.Pad;
        rig.View.tp = hud.Pad;

        hud.ActionPanel.mode = RightPanel.Mode.GravityGun;
        hud.ActionPanel.gravi_gun = rig.GravityGun;
        hud.ActionPanel.tool_gun = rig.ToolGun;
        rig.Weapons.right_panel = hud.ActionPanel;
        rig.ToolGun.back_manager = undo;
        rig.ToolGun.tool_tips = hud.Tips;
        hud.Tips.GetComponent<ToolHint>()!.tool_gun = rig.ToolGun;
        // Flatland carries on the carry point, so ragdoll limbs can be picked up too.
        rig.GravityGun.mode = GraviPushka.Mode.Bulding;
        SandboxActionPanel.Wire(hud.ActionPanel, game);

        // Added once the game and menus have their references, since the shortcuts act on both.
        var shortcuts = managers.AddComponent<DesktopShortcuts>();
        shortcuts.game_manager = game;
        shortcuts.gui_manager = menus;
        shortcuts.player = rig.Controller;
        gui.AddComponent<SandboxHudState>().Bind(game, hud.ModeLabel, hud.Tabs);

        actions.ToolsMenu = menus.ToolMenu;
        actions.Pause = menus.Pause;
        actions.Undo = undo.Back;
        actions.Redo = () => undo.Redo();
        // The history panel and the physics meter hang from the play GUI's parent, so hiding the
        // play GUI does not hide them with it.
        var history = SandboxHistoryPanel.Build(hud.PlayGui.transform.parent!, gui, undo, game, menus);
        actions.History = history.Toggle;
        SandboxPhysicsMeter.Build(hud.PlayGui.transform.parent!, gui);
        gui.AddComponent<PadMenuNavigator>().gui_manager = menus;
        actions.SwitchMode = game.SwitchModeBtn;
        actions.Fly = rig.Controller.Fly;
        actions.Ragdoll = rig.Controller.Ragdoll;
        actions.Jump = rig.Controller.Jump;
        actions.BackMain = menus.BackMain;
        actions.Exit = menus.Exit;
        actions.SetToolMode = menus.PickTool;
        var keyPanel = SandboxContraptions.Wire(hud, rig, managers);
        // Must run before the desktop HUD is wired: it assigns menus.car_gui, which the next line
        // reads as non-null.
        SandboxVehicles.Build(hud, rig, menus, platform, seats);
        SandboxDesktopHud.Wire(gui, hud, keyPanel, menus.car_gui!, game);
        managers.AddComponent<BakeNavigation>();
        return new Parts(rig, hud, game, menus, shortcuts, managers, actions);
    }
}
