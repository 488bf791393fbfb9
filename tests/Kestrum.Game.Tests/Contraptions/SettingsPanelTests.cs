/*
 * Checks that the settings panel writes its values to labels and to the player controller, and
 * that CustomSettings controls the gravity. Labels and controller must be linked to the panel
 * before a setter is called, since the setters pass the value on. The current culture and
 * Physics.gravity live outside the level: the label test restores the culture itself, and the
 * gravity tests create CustomSettings in the level callback so that it has started before they
 * read or change anything.
 */
using System.Globalization;
using Kestrum.Engine;

namespace Kestrum.Game.Tests.Contraptions;

[Collection(GameStatics.Name)]
public sealed class SettingsPanelTests
{
    /// <summary>
    /// One third must show seven significant digits; a plain float.ToString() on current .NET gives
    /// 0.33333334. The German row expects a decimal comma.
    /// </summary>
    [Theory]
    [InlineData("en-US", 2.5f, "2.5")]
    [InlineData("en-US", 1f / 3f, "0.3333333")]
    [InlineData("en-US", 50f, "50")]
    [InlineData("de-DE", 2.5f, "2,5")]
    public void Labels_show_the_general_format_of_the_users_locale(string culture, float value, string text)
    {
        // The culture is put back in the finally block even when an assertion fails, or later
        // tests on this thread could format numbers the German way.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var level = new ContraptionLevel();
            var labels = new Text[6];
            for (int i = 0; i < labels.Length; i++)
            {
                labels[i] = new GameObject($"Label {i}").AddComponent<Text>();
            }
            var p = level.Settings;
            (p.thrusterSettings.force_text, p.hoverSerttings.speed_text, p.dynamiteSettings.time_text) = (labels[0], labels[1], labels[2]);
            (p.playerSettings.speed_text, p.playerSettings.jump_text, p.playerSettings.fly_speed_text) = (labels[3], labels[4], labels[5]);
            p.SetThusterValue(value);
            p.SetHoverValue(value);
            p.SetDynamiteValue(value);
            p.SetPlayerSpeedValue(value);
            p.SetPlayerJumpValue(value);
            p.SetPlayerFlySpeedValue(value);
            Assert.All(labels, l => Assert.Equal(text, l.text));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Player_values_go_to_the_player_controller()
    {
        using var level = new ContraptionLevel();
        var player = new GameObject("Player");
        player.AddComponent<Rigidbody>();
        var controller = player.AddComponent<PlayerControllerRigidbody>();
        level.Settings.playerSettings.player_controller = controller;
        // Three different values make a mix-up between the setters visible.
        level.Settings.SetPlayerSpeedValue(9f);
        level.Settings.SetPlayerJumpValue(7f);
        level.Settings.SetPlayerFlySpeedValue(25f);
        Assert.Equal((9f, 7f, 25f), (controller.playerSpeed, controller.JumpVelocity, controller.fly_speed));
    }

    [Fact]
    public void Gravity_starts_level_the_X_key_sets_x_to_20_and_each_axis_is_set_alone()
    {
        using var level = new ContraptionLevel(_ =>
        {
            // Odd values on all three axes, set before CustomSettings exists, prove that its start
            // resets each of them.
            Physics.gravity = new Vector3(1, 2, 3);
            new GameObject("World").AddComponent<CustomSettings>();
        });
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.gravity);
        // The key is released between the two presses so that the second counts as new. x stays at
        // 20 and does not reach 40, so the key sets the value and does not add to it.
        for (int i = 0; i < 2; i++)
        {
            level.Host.Input.SetKey(KeyCode.X, true);
            level.Host.Step();
            level.Host.Input.SetKey(KeyCode.X, false);
            level.Host.Step();
        }
        Assert.Equal(new Vector3(20, -9.81f, 0), Physics.gravity);
        var settings = EngineObject.FindObjectOfType<CustomSettings>()!;
        // Only y changes here, giving (20, 0, 0), and the next call changes only z, giving (20, 0,
        // -4).
        settings.SetPhysicsY(0f);
        settings.SetPhysicsZ(-4f);
        Assert.Equal(new Vector3(20, 0, -4), Physics.gravity);
    }

    [Fact]
    public void With_gravity_y_at_zero_a_free_prop_floats_and_falls_again_once_it_is_back()
    {
        GameObject crate = null!;
        using var level = new ContraptionLevel(_ =>
        {
            new GameObject("World").AddComponent<CustomSettings>();
            crate = ContraptionLevel.Prop("Crate", new Vector3(0, 5, 8));
        });
        var settings = EngineObject.FindObjectOfType<CustomSettings>()!;
        settings.SetPhysicsY(0f);
        level.Host.Step(60);
        Assert.Equal(5f, crate.transform.position.Y, 2);
        settings.SetPhysicsY(-9.81f);
        // 30 frames are half a second, in which a body falls about 1.2, from 5 to roughly 3.8 and
        // so below 4.
        level.Host.Step(30);
        Assert.True(crate.transform.position.Y < 4f);
    }
}
