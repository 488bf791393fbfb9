/*
 * Tests two trigger volumes by moving a player body in and out of them: a portal that fades in a
 * loading screen and loads a scene, and a hole that turns off collision between the player and the
 * terrain. A test builds its objects in the level callback, teleports the player, then steps a few
 * frames so physics can report the entry or exit. The fade is also run on its own by advancing its
 * routine by hand. Where fades are timed, the frame is set to 0.05 s.
 */
using Kestrum.Game.Weapons;

namespace Kestrum.Game.Tests.Weapons;

[Collection(GameStatics.Name)]
public sealed class TriggerHelperTests
{
    /// <summary>
    /// Gravity is off so the body stays where a test puts it; the hole test turns it on when it
    /// wants a fall.
    /// </summary>
    private static GameObject Player(Vector3 at)
    {
        var go = new GameObject("Player") { tag = GameTags.Player, layer = GameLayers.Player };
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.4f;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        return go;
    }

    [Fact]
    public void A_portal_fades_in_loads_its_scene_and_each_entry_starts_its_own_routine()
    {
        using var f = new GameFixture();
        // The scene has to be in the build list for the portal to load it by name.
        f.Host.Context.Scenes.SetBuildList([new SceneDefinition("Elsewhere", _ => new GameObject("Arrival"))]);
        PortalTeleport portal = null!;
        CanvasGroup group = null!;
        GameObject player = null!;
        f.LoadLevel(_ =>
        {
            var screen = new GameObject("Loading Screen");
            group = screen.AddComponent<CanvasGroup>();
            // The screen starts inactive, so finding it active later shows that the entry switched
            // it on.
            screen.SetActive(false);
            var gate = new GameObject("Portal");
            gate.transform.position = new Vector3(0, 1, 5);
            gate.AddComponent<BoxCollider>().isTrigger = true;
            portal = gate.AddComponent<PortalTeleport>();
            (portal.loadingScreen, portal.canvasGroup, portal.sceneToLoad, portal.displayName, portal.fadeDuration) = (screen, group, "Elsewhere", "Far away", 0.5f);
            player = Player(new Vector3(0, 1, 0));
        });
        f.Host.FrameDelta = 0.05;
        // One frame with the player at Z 0, clear of the portal around Z 5, so the later move
        // counts as an entry.
        f.Host.Step();
        Assert.Equal(0f, group.alpha);
        player.transform.position = new Vector3(0, 1, 5);
        f.Host.Step(2);
        Assert.Equal(1, portal.Entries);
        Assert.True(group.gameObject.activeSelf);
        var alphas = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // Sampled before stepping, so neighbouring values are exactly one frame apart.
            alphas.Add(group.alpha);
            f.Host.Step();
        }
        // Linear toward 1: a tenth of the way each 0.05 s frame of a 0.5 s fade.
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second > p.First), string.Join(" ", alphas));
        Assert.InRange(alphas[1] - alphas[0], 0.09f, 0.11f);
        // Out and back in while the first routine still runs: a second routine.
        player.transform.position = new Vector3(0, 1, 0);
        // Two frames outside let the exit register; without them the return would not count as a
        // new entry.
        f.Host.Step(2);
        player.transform.position = new Vector3(0, 1, 5);
        f.Host.Step(2);
        Assert.Equal(2, portal.Entries);
        // 120 frames of 0.05 s allow six seconds of game time for the load.
        Assert.True(f.Host.StepUntil(() => SceneManager.GetActiveScene().name == "Elsewhere", 120));
    }

    /// <summary>
    /// Elapsed time is one frame less than the calls made: three calls reach 0.1 s of 0.5 s, so
    /// 0.2, and six reach half way, from 0.5 to 0.25. In the last row the fade finishes early and
    /// further calls leave alpha at its target.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 1, 0f)]
    [InlineData(0f, 1f, 0.5f, 3, 0.2f)]
    [InlineData(0.5f, 0f, 0.5f, 6, 0.25f)]
    [InlineData(0.2f, 1f, 0.25f, 10, 1f)]
    public void A_fade_moves_from_where_it_starts_by_the_elapsed_share_of_its_duration(float from, float target, float duration, int frames, float expected)
    {
        using var f = new GameFixture();
        PortalTeleport portal = null!;
        CanvasGroup group = null!;
        f.LoadLevel(_ =>
        {
            group = new GameObject("Screen").AddComponent<CanvasGroup>();
            portal = new GameObject("Portal").AddComponent<PortalTeleport>();
            portal.canvasGroup = group;
        });
        f.Host.FrameDelta = 0.05;
        // This step makes 0.05 s the current frame time; the loop below never steps the host, so
        // the routine keeps reading that value.
        f.Host.Step();
        group.alpha = from;
        var fade = portal.Fade(target, duration);
        // Each step of the routine is one frame of 0.05 s; the first sets alpha for no time elapsed.
        for (int i = 0; i < frames; i++)
        {
            fade.MoveNext();
        }
        Assert.Equal(expected, group.alpha, 3);
    }

    [Fact]
    public void The_hole_trigger_lets_the_player_through_the_terrain_and_closes_behind()
    {
        using var f = new GameFixture();
        TerrainCollider ground = null!;
        Collider playerCollider = null!;
        Rigidbody body = null!;
        f.LoadLevel(_ =>
        {
            var data = new TerrainData(9, new Vector3(16f, 1f, 16f));
            var land = new GameObject("Terrain") { layer = GameLayers.Wall };
            // Shifting the 16 by 16 terrain by half its size centres it on the origin, under the
            // hole trigger.
            land.transform.position = new Vector3(-8f, 0f, -8f);
            var terrain = land.AddComponent<Terrain>();
            terrain.terrainData = data;
            ground = land.AddComponent<TerrainCollider>();
            // The collider and the terrain share one data object, so both describe the same
            // ground.
            ground.terrainData = data;
            var hole = new GameObject("Hole Trigger");
            hole.transform.position = new Vector3(0f, 0f, 0f);
            // The box reaches 1 unit sideways and 1.5 up and down from the origin, so the player
            // starting at (4, 1, 4) is outside it.
            hole.AddComponent<BoxCollider>().size = new Vector3(2f, 3f, 2f);
            hole.GetComponent<BoxCollider>()!.isTrigger = true;
            hole.AddComponent<AlphaHolePhysics>();
            hole.AddComponent<AlphaHolePhysics.ExampleClass>().terrain = terrain;
            var player = Player(new Vector3(4f, 1f, 4f));
            playerCollider = player.GetComponent<Collider>()!;
            body = player.GetComponent<Rigidbody>()!;
        });
        f.Host.Step();
        Assert.False(Physics.GetIgnoreCollision(playerCollider, ground));
        // Placed inside the trigger but above the ground, with gravity still off, so the ignored
        // pair is checked before any fall.
        body.position = new Vector3(0f, 0.6f, 0f);
        f.Host.Step(3);
        Assert.True(Physics.GetIgnoreCollision(playerCollider, ground));
        body.useGravity = true;
        f.Host.Step(60);
        // The trigger ends at -1.5 and the sphere's radius is 0.4, so below -2.5 the body has left
        // it completely and the exit has restored the collision.
        Assert.True(body.position.Y < -2.5f, $"dropped through to {body.position.Y}");
        Assert.False(Physics.GetIgnoreCollision(playerCollider, ground), "solid again once out of the trigger");
    }
}
