/*
 * Checks the game manager's spawning, pausing, mode switching and undo in levels loaded through
 * GameFixture. Each test creates its own fixture, adds the UI, weapon or menu objects it needs in
 * the LoadLevel callback, and then calls Buld, Pause, SwitchModeBtn or Back and reads the scene.
 * Spawned copies are found by their WeldObject tag, which Template puts on the source objects. The
 * pause and menu tests also read static engine state such as Time.timeScale.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class GameManagerTests
{
    /// <summary>
    /// Builds a source object for Buld. The tag searches in these tests expect copies only,
    /// although the template carries the same tag, so objects from Templates.Create are not part of
    /// what the search sees. The optional mesh is a unit cube on a child, so its size equals
    /// meshScale.
    /// </summary>
    private static GameObject Template(string name, Vector3? meshScale = null, bool withAudio = false)
    {
        var t = Templates.Create(name);
        t.tag = GameTags.WeldObject;
        if (meshScale is Vector3 s)
        {
            var part = new GameObject("Model", t.transform);
            part.transform.localScale = s;
            part.AddComponent<MeshRenderer>().mesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
        }
        if (withAudio)
        {
            t.AddComponent<AudioSource>();
        }
        return t;
    }

    /// <summary>
    /// The camera looks along +Z from Y 1.6. The reach comes from the mesh size, and a wall nearer
    /// than that wins. The wall is 1 thick, so one centred at 4.5 has its front face at 4, and 4 is
    /// less than the reach of 10.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 3f)]           // no mesh: 3 in front
    [InlineData(15f, 0f, 10f)]           // (15 + 1 + 1) / 1.7 = 10
    [InlineData(15f, 4.5f, 4f)]          // a wall 4 away takes it at the hit point
    [InlineData(null, 2.5f, 2f)]         // a wall nearer than 3 as well
    public void Buld_places_the_copy_at_its_reach_or_on_the_nearer_wall(float? scaleX, float wallZ, float expectedZ)
    {
        using var f = new GameFixture();
        f.LoadLevel(_ =>
        {
            if (wallZ > 0)
            {
                var wall = new GameObject("Wall") { layer = GameLayers.Wall };
                wall.transform.position = new Vector3(0, 1.6f, wallZ);
                wall.transform.localScale = new Vector3(10, 10, 1);
                wall.AddComponent<BoxCollider>();
            }
        });
        var t = Template("Thing", scaleX is float x ? new Vector3(x, 1, 1) : null);
        // Gives the wall a step in the engine before Buld looks for it.
        f.Host.Step();
        f.Game.Buld(t);
        var copies = GameObject.FindGameObjectsWithTag(GameTags.WeldObject);
        var copy = Assert.Single(copies);
        Assert.Equal("Thing", copy.name);
        Assert.Equal(expectedZ, copy.transform.position.Z, 3);
        Assert.Equal(1.6f, copy.transform.position.Y, 3);
        Assert.Equal(Quaternion.Identity, copy.transform.rotation);
        Assert.True(f.Host.Log.Contains("aaaThing"));
        // A spawn leaves one DeleteObject entry pointing at the copy, which is what a later Back
        // destroys.
        var entry = Assert.Single(f.Game.back_manager!.back_storage);
        Assert.Equal(BackStorage.Object_Type.DeleteObject, entry.type);
        Assert.Same(copy, entry.obj_1);
    }

    [Fact]
    public void DistanceObjectTest_takes_the_largest_mesh_term_of_active_parts_only()
    {
        using var f = new GameFixture();
        f.LoadLevel();
        var t = Template("Pair", new Vector3(3.4f, 1, 1)); // (3.4 + 2) / 1.7 ≈ 3.18
        var hidden = new GameObject("Hidden", t.transform);
        hidden.transform.localScale = new Vector3(100, 1, 1);
        hidden.AddComponent<MeshRenderer>().mesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
        // Were the inactive part counted, its (100 + 1 + 1) / 1.7 = 60 would win over 3.18.
        hidden.SetActive(false);
        Assert.Equal(5.4f / 1.7f, f.Game.DistanceObjectTest(t), 4);
        Assert.Equal(3f, f.Game.DistanceObjectTest(Template("Empty")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Spawned_sound_source_follows_CreateHadAudo(bool keepAudio)
    {
        using var f = new GameFixture();
        f.LoadLevel();
        f.Host.Step();
        // Set after loading because starting the level sets it to true. The spawned copy keeps its
        // AudioSource in either case; the flag decides only whether it is enabled.
        f.Game.CreateHadAudo = keepAudio;
        f.Game.Buld(Template("Radio", withAudio: true));
        f.Game.Buld(Template("Mute"));
        var radio = GameObject.FindGameObjectsWithTag(GameTags.WeldObject).Single(g => g.name == "Radio");
        Assert.Equal(keepAudio, radio.GetComponent<AudioSource>()!.enabled);
        Assert.Null(GameObject.FindGameObjectsWithTag(GameTags.WeldObject).Single(g => g.name == "Mute").GetComponent<AudioSource>());
    }

    /// <summary>
    /// The callback stores false while the level is being built, yet the value is true once
    /// LoadLevel returns, with no host step in between.
    /// </summary>
    [Fact]
    public void CreateHadAudo_is_true_again_before_the_first_frame_whatever_the_designer_stored()
    {
        using var f = new GameFixture();
        f.LoadLevel(fx => fx.Game.CreateHadAudo = false);
        Assert.True(f.Game.CreateHadAudo);
        Assert.Equal(60, Application.targetFrameRate);
    }

    /// <summary>
    /// Pause flips between paused and running, and its argument counts only on the way in: true
    /// stops time, false leaves it running. Freeing the cursor happens with Pc control only; with
    /// Mobile the captured, hidden cursor set up here must stay as it was.
    /// </summary>
    [Theory]
    [InlineData(PlatformManager.Control.Pc)]
    [InlineData(PlatformManager.Control.Mobile)]
    public void Pause_toggles_time_view_and_cursor(PlatformManager.Control control)
    {
        using var f = new GameFixture();
        f.LoadLevel(fx => fx.Platform.control = control);
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;

        f.Game.Pause(false);                 // tools menu: world keeps moving
        Assert.True(f.Game.pause);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.View.rotate);
        Assert.Equal(control == PlatformManager.Control.Pc ? CursorLockMode.None : CursorLockMode.Locked, Cursor.lockState);
        Assert.Equal(control == PlatformManager.Control.Pc, Cursor.visible);

        f.Game.Pause(true);                  // resumes, whatever the argument
        Assert.False(f.Game.pause);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.View.rotate);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.False(Cursor.visible);

        f.Game.Pause(true);                  // pause menu: time stops
        Assert.Equal(0f, Time.timeScale);
        f.Game.Pause(false);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Switching_to_fire_mode_with_the_tool_gun_out_changes_tool_then_resets_panel_then_shows_fire_ui()
    {
        using var f = new GameFixture();
        GameObject buildUi = null!, fireUi = null!;
        WeaponManager weapons = null!;
        RightPanel panel = null!;
        GraviPushka gravi = null!;
        CanvasGroup buildCg = null!, fireCg = null!;
        f.LoadLevel(fx =>
        {
            buildUi = new GameObject("Build UI");
            fireUi = new GameObject("Fire UI");
            buildCg = buildUi.AddComponent<CanvasGroup>();
            fireCg = fireUi.AddComponent<CanvasGroup>();
            var gunModel = new GameObject("Gravity Gun");
            gravi = gunModel.AddComponent<GraviPushka>();
            var toolModel = new GameObject("Tool Gun");
            var tool = toolModel.AddComponent<ToolGun>();
            panel = new GameObject("Panel").AddComponent<RightPanel>();
            panel.gravi_gun = gravi;
            panel.tool_gun = tool;
            weapons = new GameObject("Hands").AddComponent<WeaponManager>();
            // Slot 0 is the gravity gun and slot 1 the tool gun. The test relies on these
            // positions: WeaponChange moves from 0 to 1, and the switch to fire mode must bring
            // NumberWeapon back to 0.
            weapons.weapons = [gunModel, toolModel];
            weapons.haveWeapons = [true, true];
            weapons.right_panel = panel;
            weapons.gravi_gun = gravi;
            weapons.tool_gun = tool;
            fx.Game.RightPanel = panel;
            fx.Game.weaponManger = weapons;
            fx.Game.BuildModelUi = [buildUi];
            fx.Game.FireModelUI = [fireUi];
            fx.Game.BuildModeCg = buildCg;
            fx.Game.FightingCg = fireCg;
        });
        Assert.True(buildUi.activeSelf);
        Assert.False(fireUi.activeSelf);
        weapons.WeaponChange();
        Assert.Equal(RightPanel.Mode.ToolGun, panel.mode);

        // One call has to change three things together: the weapon slot, the panel's mode, which
        // goes to GravityGun with the slot, and the UI objects of the two modes.
        f.Game.SwitchModeBtn();

        Assert.Equal(GameMode.FireMode, f.Game.CurMode);
        Assert.Equal(0, weapons.NumberWeapon);
        Assert.Equal(RightPanel.Mode.GravityGun, panel.mode);
        Assert.True(gravi.enabled);
        // The active mode's group is fully opaque and the other is dimmed to half; the second
        // switch below swaps the two.
        Assert.Equal(1f, fireCg.alpha);
        Assert.Equal(0.5f, buildCg.alpha);
        Assert.False(buildUi.activeSelf);
        Assert.True(fireUi.activeSelf);

        f.Game.SwitchModeBtn();
        Assert.Equal(GameMode.BuildMode, f.Game.CurMode);
        Assert.Equal(0.5f, fireCg.alpha);
        Assert.Equal(1f, buildCg.alpha);
        Assert.Equal(0, weapons.NumberWeapon); // back to build mode takes no tool out
        Assert.True(buildUi.activeSelf);
    }

    [Fact]
    public void Pause_menu_while_carrying_drops_the_body_and_the_panel_returns_to_idle()
    {
        using var f = new GameFixture();
        RightPanel panel = null!;
        GraviPushka gravi = null!;
        Rigidbody box = null!;
        GUIManager menus = null!;
        GameObject pauseMenu = null!;
        f.LoadLevel(fx =>
        {
            gravi = new GameObject("Gun").AddComponent<GraviPushka>();
            panel = new GameObject("Panel").AddComponent<RightPanel>();
            panel.gravi_gun = gravi;
            box = new GameObject("Box").AddComponent<Rigidbody>();
            pauseMenu = new GameObject("Pause Menu");
            menus = fx.Platform.gameObject.AddComponent<GUIManager>();
            menus.game_manager = fx.Game;
            menus.right_panel = panel;
            menus.pauseMenu = pauseMenu;
        });
        // Turned off beforehand so that finding it on after the pause shows that dropping the body
        // switches gravity on.
        box.useGravity = false;
        gravi.Hold(box, 3f);
        panel.BeginHolding();
        // Holds the view still before the pause, so the later check shows that the panel released
        // it on going idle.
        f.View.rotate = false;

        menus.Pause();

        Assert.True(pauseMenu.activeSelf);
        Assert.True(gravi.nullObject);
        Assert.True(box.useGravity);
        Assert.True(f.View.rotate);   // the panel lets the view turn again; the pause flag is the game manager's
        Assert.Equal(0f, Time.timeScale);
        menus.Pause();
        Assert.False(pauseMenu.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void SwitchModeBtn_in_chase_mode_changes_neither_mode_nor_alphas()
    {
        using var f = new GameFixture();
        GameObject chaseUi = null!, buildUi = null!;
        CanvasGroup buildCg = null!, fireCg = null!;
        f.LoadLevel(fx =>
        {
            chaseUi = new GameObject("Chase UI");
            buildUi = new GameObject("Build UI");
            buildCg = buildUi.AddComponent<CanvasGroup>();
            fireCg = new GameObject("Fire UI").AddComponent<CanvasGroup>();
            // These alphas are neither 1 nor 0.5, the values that switching between build and fire
            // mode writes, so any such write would show.
            buildCg.alpha = 0.8f;
            fireCg.alpha = 0.3f;
            fx.Game.CurMode = GameMode.ChaseMode;
            fx.Game.ChaseModelUI = [chaseUi];
            fx.Game.BuildModelUi = [buildUi];
            fx.Game.BuildModeCg = buildCg;
            fx.Game.FightingCg = fireCg;
        });
        // Set to the opposite of what chase mode shows, so the checks prove that the button still
        // refreshes the UI objects although the mode stays.
        chaseUi.SetActive(false);
        buildUi.SetActive(true);
        f.Game.SwitchModeBtn();
        Assert.Equal(GameMode.ChaseMode, f.Game.CurMode);
        Assert.Equal(0.8f, buildCg.alpha);
        Assert.Equal(0.3f, fireCg.alpha);
        Assert.True(chaseUi.activeSelf);
        Assert.False(buildUi.activeSelf);
    }

    /// <summary>
    /// The history is A, B, C with B's copy already destroyed. The first Back removes C; the second
    /// passes over B's entry and removes A in the same call.
    /// </summary>
    [Fact]
    public void Undo_removes_spawns_newest_first_and_skips_ones_already_gone()
    {
        using var f = new GameFixture();
        f.LoadLevel();
        f.Host.Step();
        var a = Template("A");
        var b = Template("B");
        var c = Template("C");
        f.Game.Buld(a);
        f.Game.Buld(b);
        f.Game.Buld(c);
        var copies = GameObject.FindGameObjectsWithTag(GameTags.WeldObject);
        EngineObject.Destroy(copies.Single(g => g.name == "B"));
        f.Host.Step();
        var undo = f.Game.back_manager!;
        undo.Back();
        f.Host.Step();
        Assert.Equal(["A"], GameObject.FindGameObjectsWithTag(GameTags.WeldObject).Select(g => g.name));
        undo.Back();                    // B's entry is dead: dropped, A goes
        f.Host.Step();
        Assert.Empty(GameObject.FindGameObjectsWithTag(GameTags.WeldObject));
        Assert.Empty(undo.back_storage);
        undo.Back();                    // empty history: nothing
    }
}
