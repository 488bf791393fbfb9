/*
 * Checks the order of the steps inside one frame and which scene is drawn around a scene switch.
 * Both tests call FrameLoop.RunFrame with a RecordingHost, because the host's PollInput and Render
 * are part of what is measured. In the first test the host, an engine system and two behaviours
 * write to one shared list, so the order of its entries is the order of the steps. In the second,
 * CountingHud puts its frame number on screen and the host's Frames show which state of which
 * scene was drawn.
 */
using System.Collections;

namespace Kestrum.Engine.Tests.Behavior;

/// <summary>The host's input and render steps inside the frame, and what a scene switch's frames show.</summary>
public sealed class RenderStepTests
{
    /// <summary>A window stand-in: records each step, and what each drawn frame shows (scene, cameras, UI texts).</summary>
    private sealed class RecordingHost(List<string> log) : IFrameHost
    {
        public readonly List<string> Frames = [];

        public KeyCode? PressOnPoll { get; set; }

        public void PollInput(InputState input)
        {
            log.Add("PollInput");
            // With PressOnPoll left null the poll is only logged; once set, the key is pressed at
            // each poll.
            if (PressOnPoll is { } key)
            {
                input.Press(key);
            }
        }

        public void Render(EngineContext context)
        {
            log.Add("HostRender");
            var cameras = RenderSystem.Of(context).CamerasInDrawOrder().Select(c => c.gameObject.name);
            var texts = context.Overlay.Commands.Where(c => c.Kind == Draw2DKind.Text).Select(c => c.Text);
            // An entry reads like "Old: Old camera | Old 1". A scene without cameras or texts
            // leaves both parts blank, as in "Fixture:  | ".
            Frames.Add($"{context.Scenes.Active.name}: {string.Join(",", cameras)} | {string.Join(",", texts)}");
        }
    }

    private sealed class HookRecorder(List<string> log) : EngineSystem
    {
        public override void BeginFrame() => log.Add("BeginFrame");
        public override void Render() => log.Add("Render");
        public override void EndFrame() => log.Add("EndFrame");
        public override void SceneLoaded(Scene scene) => log.Add("SceneLoaded " + scene.name);
    }

    private sealed class FrameSteps : Behaviour
    {
        public List<string> log = [];
        public GameObject? doomed;

        public override void Update()
        {
            log.Add(Input.GetKeyDown(KeyCode.E) ? "Update (E down)" : "Update");
            // A non-null doomed also serves as a one-shot switch: it is cleared here, so the
            // destroy, the load and the coroutine are requested in a single Update. The log then
            // shows how much later in the frame each of them takes effect.
            if (doomed != null)
            {
                Destroy(doomed);
                doomed = null;
                SceneManager.LoadScene("Next");
                StartCoroutine(AtEndOfFrame());
            }
        }

        public override void LateUpdate() => log.Add("LateUpdate");

        private IEnumerator AtEndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            log.Add("EndOfFrame");
        }
    }

    private sealed class Noted : Behaviour
    {
        public List<string> log = [];

        public override void OnDestroy() => log.Add("OnDestroy " + name);
    }

    /// <summary>A scene's camera and a HUD label that shows the scene's frame number, switching after <see cref="switchAt"/> frames.</summary>
    private sealed class CountingHud : Behaviour
    {
        public Text? label;
        public string title = "";
        public int switchAt;
        public bool async;
        /// <summary>
        /// Counts this object's own updates and so starts again with a new scene, which is why the
        /// first drawn frame of New reads "New 1".
        /// </summary>
        private int frames;

        public override void Update()
        {
            frames++;
            // The text is set before the switch is requested, so the frame that asks for the
            // switch still shows its own number.
            label!.text = $"{title} {frames}";
            // The counter is at least 1 by now, so a switchAt of 0 never matches and the scene
            // stays.
            if (frames != switchAt)
            {
                return;
            }
            if (async)
            {
                SceneManager.LoadSceneAsync("New");
            }
            else
            {
                SceneManager.LoadScene("New");
            }
        }
    }

    [Fact]
    public void Input_is_polled_before_the_frame_freezes_it_and_the_host_draws_after_LateUpdate_before_destroys_and_the_switch()
    {
        var log = new List<string>();
        using var f = new EngineFixture([new SceneDefinition("Next", _ => new GameObject("next"))]);
        var ctx = f.Host.Context;
        ctx.AddSystem(new HookRecorder(log));
        f.Host.LoadFixture(_ =>
        {
            var doomed = new GameObject("doomed");
            doomed.AddComponent<Noted>().log = log;
            var steps = new GameObject("steps").AddComponent<FrameSteps>();
            steps.log = log;
            steps.doomed = doomed;
        });
        var host = new RecordingHost(log) { PressOnPoll = KeyCode.E };
        // Drops whatever adding the system and loading the fixture logged, so the list covers
        // exactly one frame.
        log.Clear();

        FrameLoop.RunFrame(ctx, 1.0 / 60.0, host);

        Assert.Equal(
            ["PollInput", "BeginFrame", "Update (E down)", "LateUpdate", "Render", "HostRender", "EndOfFrame",
             "OnDestroy doomed", "EndFrame", "SceneLoaded Next"],
            log);
        // LoadScene was called during Update, yet the frame is still drawn with the fixture scene
        // active.
        Assert.Equal(["Fixture:  | "], host.Frames);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_switch_frame_draws_the_old_scene_once_with_its_last_state_and_the_next_frame_the_new_scene(bool async)
    {
        using var f = new EngineFixture([Scene("Old", 3, async), Scene("New", 0, false)]);
        var ctx = f.Host.Context;
        ctx.Input.ScreenSize = new Vector2(640, 360);
        f.Host.LoadScene("Old");
        var host = new RecordingHost([]);

        // An asynchronous load takes extra frames, so the loop runs until the active scene
        // changes; the cap of 60 ends it if that never happens.
        while (ctx.Scenes.Active.name == "Old" && host.Frames.Count < 60)
        {
            FrameLoop.RunFrame(ctx, 1.0 / 60.0, host);
        }
        FrameLoop.RunFrame(ctx, 1.0 / 60.0, host);
        FrameLoop.RunFrame(ctx, 1.0 / 60.0, host);

        // The last two entries come from the two frames run after the switch; the others must
        // belong to Old. A direct load gives Old 1 to Old 3, while an asynchronous one keeps
        // drawing Old as it loads, hence at least 3.
        int oldFrames = host.Frames.Count - 2;
        Assert.True(oldFrames >= 3, string.Join("; ", host.Frames));
        var expected = Enumerable.Range(1, oldFrames).Select(i => $"Old: Old camera | Old {i}")
            .Concat(["New: New camera | New 1", "New: New camera | New 2"]);
        Assert.Equal(expected, host.Frames);
    }

    private static SceneDefinition Scene(string name, int switchAt, bool async) => new(name, _ =>
    {
        new GameObject(name + " camera").AddComponent<Camera>();
        var canvas = UiFactory.Canvas();
        var hud = canvas.gameObject.AddComponent<CountingHud>();
        // The first Update overwrites this text, so a drawn "loading" would mean that a scene was
        // shown before it had been updated.
        hud.label = UiFactory.Label(canvas.transform, name + " loading");
        hud.title = name;
        hud.switchAt = switchAt;
        hud.async = async;
    });
}
