/*
 * Builds two feedback displays in code and hands back the component that drives each. Notice makes
 * a canvas of its own with one text plate and a set of synthesised clips, while Hurt adds a marker
 * and four edge strips to a canvas it is given. Both get an audio source from Source, and their
 * graphics let the pointer through to the HUD. The private helpers shape the strips, their fading
 * textures and the clips.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>
/// The sandbox's feedback: the notice line with a synthesised sound per kind (weld, undo, save, screenshot,
/// fly on and off), and the hurt display (hit marker, red edge flash toward the blow, thud).
/// </summary>
public static class SandboxFeedback
{
    public const string NoticeName = "Notice";
    public const string HurtName = "Hurt Display";

    private static readonly Color Red = new(0.9f, 0.08f, 0.06f, 1f);

    public static HudNotice Notice()
    {
        var canvas = UiFactory.Canvas("Notice Canvas", 45);
        // The plate is placed by its bottom edge at 118. The key hint strip starts at 24 and is 46
        // high, so it ends at 70 and the two do not overlap.
        var text = HudPlate.BottomLine(canvas.transform, NoticeName, new Vector2(900, 58), 118, 28,
            new Color(0.06f, 0.07f, 0.1f, 0.82f), new Color(0.95f, 0.97f, 1f, 1f));
        var plate = text.transform.parent!;
        var notice = plate.gameObject.AddComponent<HudNotice>();
        notice.label = text;
        notice.group = plate.gameObject.AddComponent<CanvasGroup>();
        notice.group.blocksRaycasts = false;
        notice.source = Source(plate.gameObject);
        // A clip is told apart only by its position here: weld, undo, save, screenshot, fly on,
        // fly off. Inserting one in the middle shifts those after it.
        notice.sounds =
        [
            Weld(), Undo(), Save(), Shutter(),
            Shaped(AudioSynth.Sweep("FlyOnNotice", 320f, 960f, 0.24f, Waveform.Sine, 0.5f)),
            Shaped(AudioSynth.Sweep("FlyOffNotice", 960f, 320f, 0.24f, Waveform.Sine, 0.5f)),
        ];
        return notice;
    }

    /// <summary>The hurt display over the whole HUD canvas.</summary>
    public static HurtFeedback Hurt(Transform canvas)
    {
        var root = UiFactory.Element(HurtName, canvas);
        root.StretchToParent();
        var hurt = root.gameObject.AddComponent<HurtFeedback>();

        var marker = UiFactory.Element("Hit Marker", root.transform);
        marker.sizeDelta = new Vector2(64, 64);
        // The fill is clear, so only the red outline is drawn.
        var ring = UiFactory.Image(marker.transform, Color.clear, new Vector2(52, 52), "Ring");
        ring.shape = ImageShape.Circle;
        ring.outlineWidth = 4f;
        ring.outlineColor = Red;
        ring.raycastTarget = false;
        foreach (var (x, y) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var tick = UiFactory.Image(marker.transform, Red, new Vector2(9, 9), "Tick");
            // The signs in x and y put one tick on each diagonal, 36 units out on both axes. That
            // is about 51 from the centre, well outside the ring's radius of 26.
            UiFactory.Place(tick.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(x * 36, y * 36), new Vector2(9, 9));
            tick.raycastTarget = false;
        }
        hurt.marker = Group(marker.gameObject);

        // Front flashes along the top, back along the bottom.
        hurt.edges =
        [
            Edge(root.transform, "Front Flash", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 150), Gradient(1, 64, fromTop: true)),
            Edge(root.transform, "Right Flash", new Vector2(1, 0), new Vector2(1, 1), new Vector2(170, 0), Gradient(64, 1, fromLeft: false)),
            Edge(root.transform, "Back Flash", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 150), Gradient(1, 64, fromTop: false)),
            Edge(root.transform, "Left Flash", new Vector2(0, 0), new Vector2(0, 1), new Vector2(170, 0), Gradient(64, 1, fromLeft: true)),
        ];
        hurt.source = Source(root.gameObject);
        // A falling low sweep carries the thud, and a noise burst half as long (0.14 s against
        // 0.28 s) roughens its start.
        hurt.sound = AudioSynth.Envelope(AudioSynth.Mix("HurtThud",
            (AudioSynth.Sweep("HurtLow", 170f, 55f, 0.28f, Waveform.Sine, 0.9f), 0.75f),
            (AudioSynth.Noise("HurtGrit", 0.14f, 0.5f, 0.35f, seed: 23), 0.35f)), 0.002f, 0.08f, 0.6f, 0.14f);
        return hurt;
    }

    /// <summary>
    /// The strip stretches along the axis where its anchors differ and takes its thickness from
    /// size on the other. The front flash has anchors (0, 1) to (1, 1) and size (0, 150): full
    /// width, 150 high.
    /// </summary>
    private static CanvasGroup Edge(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Texture2D fade)
    {
        var img = UiFactory.RawImage(parent, fade, Vector2.Zero, name);
        var rt = img.rectTransform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        // On the axis where the anchors agree, the pivot copies them, so the strip grows inward
        // from its screen edge. The front flash gets (0.5, 1) and hangs down from the top.
        rt.pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
        img.raycastTarget = false;
        return Group(img.gameObject);
    }

    /// <summary>Red fading to clear away from the screen's edge.</summary>
    private static Texture2D Gradient(int width, int height, bool fromTop = true, bool fromLeft = true)
    {
        // Without repeat, filtering cannot blend the opaque end into the clear one.
        var t = new Texture2D(width, height) { repeat = false };
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Runs from 0 at the screen's edge to 1 at the inner end, along the width if it
                // exceeds 1 and otherwise along the height. One side must therefore be longer than
                // 1, or this divides by zero.
                float along = width > 1 ? (fromLeft ? x : width - 1 - x) / (float)(width - 1) : (fromTop ? y : height - 1 - y) / (float)(height - 1);
                // The square makes the red drop quickly: alpha 0.75 at the edge, about 0.19
                // halfway, 0 at the inner end.
                float a = (1f - along) * (1f - along) * 0.75f;
                t.SetPixel(x, y, new Color(Red.r, Red.g, Red.b, a));
            }
        }
        t.Apply();
        return t;
    }

    private static CanvasGroup Group(GameObject go)
    {
        var g = go.AddComponent<CanvasGroup>();
        g.blocksRaycasts = false;
        g.interactable = false;
        return g;
    }

    private static AudioSource Source(GameObject on)
    {
        var source = on.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = 0.7f;
        // Routing through this mixer group puts the clips under its volume, on top of the source's
        // own 0.7.
        source.outputAudioMixerGroup = AudioMixer.main.FindGroup("Master/Sound");
        return source;
    }

    private static AudioClip Shaped(AudioClip clip) => AudioSynth.Envelope(clip, 0.004f, 0.05f, 0.7f, 0.08f);

    private static AudioClip Weld() => AudioSynth.Envelope(AudioSynth.Mix("WeldNotice",
        (AudioSynth.Sweep("WeldClank", 900f, 260f, 0.14f, Waveform.Square, 0.3f), 0.6f),
        (AudioSynth.Noise("WeldHiss", 0.12f, 0.4f, 0.9f, seed: 31), 0.3f)), 0.002f, 0.04f, 0.5f, 0.07f);

    /// <summary>
    /// Two tones in a row, falling for undo; Save uses the same build with rising tones, so the ear
    /// can tell them apart.
    /// </summary>
    private static AudioClip Undo() => AudioSynth.Envelope(AudioSynth.Concat("UndoNotice",
        AudioSynth.Tone("UndoHigh", 740f, 0.07f, Waveform.Sine, 0.5f),
        AudioSynth.Tone("UndoLow", 494f, 0.11f, Waveform.Sine, 0.5f)), 0.003f, 0.03f, 0.8f, 0.06f);

    private static AudioClip Save() => AudioSynth.Envelope(AudioSynth.Concat("SaveNotice",
        AudioSynth.Tone("SaveLow", 659f, 0.08f, Waveform.Sine, 0.5f),
        AudioSynth.Tone("SaveHigh", 988f, 0.18f, Waveform.Sine, 0.5f)), 0.003f, 0.05f, 0.7f, 0.1f);

    /// <summary>
    /// Each burst has its own envelope, so both clicks start and end sharply around the 0.05 s gap.
    /// The whole lasts 0.135 s.
    /// </summary>
    private static AudioClip Shutter() => AudioSynth.Concat("ShutterNotice",
        AudioSynth.Envelope(AudioSynth.Noise("ShutterOpen", 0.035f, 0.6f, 1f, seed: 41), 0.001f, 0.01f, 0.4f, 0.02f),
        AudioSynth.Silence("ShutterGap", 0.05f),
        AudioSynth.Envelope(AudioSynth.Noise("ShutterClose", 0.05f, 0.5f, 0.7f, seed: 43), 0.001f, 0.015f, 0.3f, 0.03f));
}
