/*
 * Synthesises the fire mode's audio clips in code and hands them out ready to play. Current finds
 * or builds the instance for the current engine context; the private constructor does the
 * synthesis in one go, so the first access pays for it and later ones only look it up. Small
 * builders make short noises out of seeded noise, tones and sweeps, and the constructor joins them
 * end to end with Concat or layers them with Mix. For returns one gun's set of clips by key, while
 * the properties hold the sounds that belong to no single gun.
 */
using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>
/// Every fire-mode sound, synthesised once per context: each weapon's shot, its mechanics (dry click,
/// magazine, slide, bolt, pump, shell), holstering, the grenade and knife, casings, impacts, explosions,
/// the gas leak and the target's ring.
/// </summary>
public sealed class FireSounds
{
    /// <summary>
    /// The nullable clips tell how a gun is loaded: pistol, rifle, smg and bolt have Reload and
    /// ReloadEmpty, while the shotgun has ReloadOpen, ReloadInsert and ReloadClose instead.
    /// BoltAction is set for the bolt rifle alone, so check these for null before playing them.
    /// </summary>
    public sealed record Gun(AudioClip Fire, AudioClip FireEmpty, AudioClip? Reload, AudioClip? ReloadEmpty, AudioClip? ReloadOpen,
        AudioClip? ReloadInsert, AudioClip? ReloadClose, AudioClip Holster, AudioClip Unholster, AudioClip? BoltAction);

    /// <summary>
    /// Contexts are held weakly, so an entry here does not keep its context alive.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineContext, FireSounds> ByContext = new();

    private readonly Dictionary<string, Gun> guns = [];

    public static FireSounds Current => ByContext.GetValue(EngineContext.Current, _ => new FireSounds());

    private FireSounds()
    {
        // The shared mechanics come first because the gun sets below reuse these same clip
        // objects. The last argument of the noise builders is the seed, which sets apart clips
        // made by the same recipe.
        var dry = Click("DryFire", 0.9f, 3);
        var holster = Cloth("Holster", 0.32f, 11);
        var unholster = AudioSynth.Concat("Unholster", Cloth("UnholsterCloth", 0.22f, 12), Clack("UnholsterClack", 0.5f, 13));
        var magOut = AudioSynth.Concat("MagazineOut", Click("MagRelease", 0.6f, 21), AudioSynth.Silence("Gap", 0.05f), Slide("MagSlide", 0.07f, 22));
        var magIn = AudioSynth.Concat("MagazineIn", Slide("MagSeat", 0.05f, 23), Clack("MagLock", 0.8f, 24));
        var rack = AudioSynth.Concat("SlideRack", Clack("RackBack", 0.7f, 31), Slide("RackRun", 0.05f, 32), Clack("RackForward", 0.9f, 33));
        var pump = AudioSynth.Concat("Pump", Slide("PumpBack", 0.06f, 41), Clack("PumpBackStop", 0.8f, 42), AudioSynth.Silence("PumpGap", 0.07f),
            Slide("PumpForward", 0.05f, 43), Clack("PumpForwardStop", 0.9f, 44));
        var bolt = AudioSynth.Concat("Bolt", Clack("BoltUp", 0.6f, 51), Slide("BoltBack", 0.09f, 52), Clack("BoltStop", 0.8f, 53),
            AudioSynth.Silence("BoltGap", 0.08f), Slide("BoltForward", 0.08f, 54), Clack("BoltDown", 0.9f, 55));

        // The parts of magOut add up to 0.135 s and those of magIn to 0.1 s, so with the 0.45 s
        // gap the reload runs about 0.685 s. The empty reload adds a 0.3 s gap and the 0.05 s
        // slide release, about 1.035 s in all. The rifle, bolt and smg sets follow the same plan
        // with longer gaps.
        guns["pistol"] = new Gun(Shot("PistolShot", 0.2f, 0.5f, 150f, 61), dry,
            AudioSynth.Concat("PistolReload", magOut, AudioSynth.Silence("PistolReloadGap", 0.45f), magIn),
            AudioSynth.Concat("PistolReloadEmpty", magOut, AudioSynth.Silence("PistolEmptyGap", 0.45f), magIn, AudioSynth.Silence("PistolSlideGap", 0.3f), Clack("SlideRelease", 1f, 34)),
            null, null, null, holster, unholster, null);
        guns["rifle"] = new Gun(Shot("RifleShot", 0.26f, 0.55f, 120f, 62), dry,
            AudioSynth.Concat("RifleReload", magOut, AudioSynth.Silence("RifleReloadGap", 0.7f), magIn),
            AudioSynth.Concat("RifleReloadEmpty", magOut, AudioSynth.Silence("RifleEmptyGap", 0.7f), magIn, AudioSynth.Silence("RifleBoltGap", 0.35f), rack),
            null, null, null, holster, unholster, null);
        // With no whole-magazine reload, both of those clips are null and the job is split into
        // opening, one shell and the pump stroke, so the insert clip can be repeated for as many
        // shells as go in.
        guns["shotgun"] = new Gun(AudioSynth.Mix("ShotgunBlast", (Shot("ShotgunBody", 0.5f, 0.32f, 75f, 63), 1f)), dry,
            null, null, Clack("ShotgunOpen", 0.6f, 45), ShellInsert(), pump, holster, unholster, null);
        // The bolt clip serves twice: it closes the empty reload and is also passed alone as
        // BoltAction.
        guns["bolt"] = new Gun(Shot("BoltRifleShot", 0.6f, 0.6f, 85f, 64), dry,
            AudioSynth.Concat("BoltRifleReload", magOut, AudioSynth.Silence("BoltReloadGap", 0.9f), magIn),
            AudioSynth.Concat("BoltRifleReloadEmpty", magOut, AudioSynth.Silence("BoltEmptyGap", 0.9f), magIn, AudioSynth.Silence("BoltCloseGap", 0.25f), bolt),
            null, null, null, holster, unholster, bolt);
        guns["smg"] = new Gun(Shot("SmgShot", 0.15f, 0.6f, 170f, 65), dry,
            AudioSynth.Concat("SmgReload", magOut, AudioSynth.Silence("SmgReloadGap", 0.6f), magIn),
            AudioSynth.Concat("SmgReloadEmpty", magOut, AudioSynth.Silence("SmgEmptyGap", 0.6f), magIn, AudioSynth.Silence("SmgBoltGap", 0.3f), rack),
            null, null, null, holster, unholster, null);

        GrenadeThrows = [Whoosh("GrenadeThrow1", 0.4f, 71, true), Whoosh("GrenadeThrow2", 0.45f, 72, true)];
        KnifeSwings = [Whoosh("KnifeSwish1", 0.22f, 73, false), Whoosh("KnifeSwish2", 0.25f, 74, false), Whoosh("KnifeSwish3", 0.2f, 75, false)];
        KnifeHit = AudioSynth.Mix("KnifeHit", (Thud("KnifeThud", 180f, 0.14f), 1f), (Burst("KnifeCut", 0.08f, 0.5f, 76), 0.5f));
        CasingTinkles = [Ping("CasingTinkle1", 4200f, 0.14f), Ping("CasingTinkle2", 5100f, 0.12f), Ping("CasingTinkle3", 3600f, 0.16f)];
        ShellThuds = [AudioSynth.Mix("ShellThud", (Thud("ShellBounce", 320f, 0.08f), 1f), (Ping("ShellRim", 2600f, 0.06f), 0.4f))];
        GrenadeClink = AudioSynth.Mix("GrenadeClink", (Ping("GrenadeRing", 1900f, 0.1f), 0.8f), (Thud("GrenadeKnock", 240f, 0.07f), 0.7f));
        Explosions = [Bang("Explosion1", 1.6f, 81), Bang("Explosion2", 1.9f, 82)];
        ImpactMetal = AudioSynth.Mix("ImpactMetal", (Ping("Ricochet", 2700f, 0.3f), 0.7f), (Burst("MetalHit", 0.05f, 0.9f, 83), 0.6f));
        ImpactDirt = AudioSynth.Mix("ImpactDirt", (Thud("DirtThud", 120f, 0.12f), 0.8f), (Burst("DirtSpray", 0.14f, 0.18f, 84), 0.7f));
        ImpactConcrete = AudioSynth.Mix("ImpactConcrete", (Burst("ConcreteCrack", 0.08f, 0.75f, 85), 0.9f), (Thud("ConcreteKnock", 200f, 0.07f), 0.5f));
        ImpactBlood = AudioSynth.Mix("ImpactBlood", (Thud("FleshThump", 140f, 0.12f), 1f), (Burst("FleshSplat", 0.06f, 0.3f, 86), 0.4f));
        // A leak has no natural end, so this clip goes through Loopable to be repeated without a
        // break.
        GasHiss = AudioSynth.Loopable(AudioSynth.Noise("GasHiss", 1.2f, 0.45f, 0.85f, seed: 87));
        TargetHit = AudioSynth.Mix("TargetRing", (Ping("TargetRingLow", 1250f, 0.6f), 0.8f), (Ping("TargetRingHigh", 2500f, 0.4f), 0.4f));
        TargetReset = Clack("TargetUp", 0.7f, 88);
    }

    /// <summary>
    /// Keys are case-sensitive: pistol, rifle, shotgun, bolt and smg. An unknown key throws
    /// KeyNotFoundException.
    /// </summary>
    public Gun For(string key) => guns[key];

    /// <summary>
    /// The arrays are handed out themselves, not as copies, so writing to one changes it for all
    /// users of this instance.
    /// </summary>
    public AudioClip[] GrenadeThrows { get; }
    public AudioClip[] KnifeSwings { get; }
    public AudioClip KnifeHit { get; }
    public AudioClip[] CasingTinkles { get; }
    public AudioClip[] ShellThuds { get; }
    public AudioClip GrenadeClink { get; }
    public AudioClip[] Explosions { get; }
    public AudioClip ImpactMetal { get; }
    public AudioClip ImpactDirt { get; }
    public AudioClip ImpactConcrete { get; }
    public AudioClip ImpactBlood { get; }
    public AudioClip GasHiss { get; }
    public AudioClip TargetHit { get; }
    public AudioClip TargetReset { get; }

    /// <summary>A shot: a sharp crack, a noisy body that rings out over <paramref name="length"/> and a falling thump.</summary>
    private static AudioClip Shot(string name, float length, float brightness, float low, int seed)
    {
        var crack = AudioSynth.Envelope(AudioSynth.Noise(name + "Crack", 0.03f, 1f, 1f, seed), 0.0005f, 0.01f, 0.3f, 0.015f);
        // The seed is moved by 100 so that the body does not repeat the crack's noise: gun seeds
        // 61 to 65 become 161 to 165, clear of the other seeds used here.
        var body = AudioSynth.Envelope(AudioSynth.Noise(name + "Body", length, 1f, brightness, seed + 100), 0.001f, 0.05f, 0.35f, length * 0.85f);
        // The thump falls from 1.8 to 0.5 times the low frequency over 70% of the length: the
        // pistol's 150 Hz gives 270 down to 75 Hz in 0.14 s, the shotgun's 75 Hz gives 135 down to
        // 37.5 Hz in 0.35 s.
        var thump = AudioSynth.Envelope(AudioSynth.Sweep(name + "Thump", low * 1.8f, low * 0.5f, length * 0.7f, Waveform.Sine, 1f), 0.001f, 0.04f, 0.4f, length * 0.5f);
        return AudioSynth.Mix(name, (crack, 0.55f), (body, 0.8f), (thump, 0.75f));
    }

    /// <summary>
    /// Volume scales both layers, so the tick stays at a quarter of the noise however loud the
    /// click is.
    /// </summary>
    private static AudioClip Click(string name, float volume, int seed) =>
        AudioSynth.Mix(name,
            (AudioSynth.Envelope(AudioSynth.Noise(name + "Noise", 0.015f, 1f, 0.95f, seed), 0.0005f, 0.004f, 0.3f, 0.008f), volume),
            (AudioSynth.Envelope(AudioSynth.Tone(name + "Tick", 2800f, 0.015f, Waveform.Square, 1f), 0.0005f, 0.003f, 0.2f, 0.01f), volume * 0.25f));

    /// <summary>
    /// Longer and duller than Click: 0.05 s against 0.015 s, with less bright noise and a 1300 Hz
    /// triangle in place of the 2800 Hz square.
    /// </summary>
    private static AudioClip Clack(string name, float volume, int seed) =>
        AudioSynth.Mix(name,
            (AudioSynth.Envelope(AudioSynth.Noise(name + "Noise", 0.05f, 1f, 0.65f, seed), 0.0005f, 0.01f, 0.25f, 0.03f), volume),
            (AudioSynth.Envelope(AudioSynth.Tone(name + "Ring", 1300f, 0.05f, Waveform.Triangle, 1f), 0.0005f, 0.01f, 0.2f, 0.035f), volume * 0.3f));

    private static AudioClip Slide(string name, float length, int seed) =>
        AudioSynth.Envelope(AudioSynth.Noise(name, length, 0.35f, 0.45f, seed), 0.01f, 0.02f, 0.8f, length * 0.4f);

    /// <summary>
    /// The envelope times are fractions of the length, so a longer rustle keeps its shape; the 0.32
    /// s holster starts with 0.096 s.
    /// </summary>
    private static AudioClip Cloth(string name, float length, int seed) =>
        AudioSynth.Envelope(AudioSynth.Noise(name, length, 0.4f, 0.1f, seed), length * 0.3f, length * 0.2f, 0.6f, length * 0.4f);

    private static AudioClip ShellInsert() =>
        AudioSynth.Concat("ShellInsert", Slide("ShellSlide", 0.05f, 46), AudioSynth.Mix("ShellSeat", (Clack("ShellClack", 0.7f, 47), 1f), (Thud("ShellThump", 260f, 0.06f), 0.6f)));

    private static AudioClip Whoosh(string name, float length, int seed, bool pin)
    {
        // A throw with a pin gets duller air than a knife swing, and the pin's ping is layered
        // over it below.
        var air = AudioSynth.Envelope(AudioSynth.Noise(name + "Air", length, 0.7f, pin ? 0.25f : 0.6f, seed), length * 0.45f, length * 0.1f, 0.7f, length * 0.4f);
        return pin ? AudioSynth.Mix(name, (air, 1f), (Ping(name + "Pin", 3200f, 0.12f), 0.35f)) : AudioSynth.Mix(name, (air, 1f));
    }

    /// <summary>
    /// The pitch drops to 40% of its start over the clip, so the knife's 180 Hz ends at 72 Hz.
    /// </summary>
    private static AudioClip Thud(string name, float frequency, float length) =>
        AudioSynth.Envelope(AudioSynth.Sweep(name, frequency, frequency * 0.4f, length, Waveform.Sine, 1f), 0.001f, length * 0.3f, 0.4f, length * 0.6f);

    private static AudioClip Burst(string name, float length, float brightness, int seed) =>
        AudioSynth.Envelope(AudioSynth.Noise(name, length, 1f, brightness, seed), 0.0005f, length * 0.2f, 0.35f, length * 0.7f);

    /// <summary>
    /// The overtone sits at one and a half times the base, so 4200 Hz is joined by 6300 Hz. The
    /// weights 0.7 and 0.3 add up to 1, which keeps the sum of the two tones within the level of
    /// one.
    /// </summary>
    private static AudioClip Ping(string name, float frequency, float length) =>
        AudioSynth.Envelope(AudioSynth.Mix(name,
            (AudioSynth.Tone(name + "Base", frequency, length, Waveform.Sine, 1f), 0.7f),
            (AudioSynth.Tone(name + "Over", frequency * 1.5f, length, Waveform.Sine, 1f), 0.3f)), 0.0005f, 0.01f, 0.5f, length * 0.9f);

    /// <summary>
    /// The crack has its own short envelope before the mix, so it is over within 0.05 s while noise
    /// and thump go on; the outer envelope then shapes all three together.
    /// </summary>
    private static AudioClip Bang(string name, float length, int seed) =>
        AudioSynth.Envelope(AudioSynth.Mix(name,
            (AudioSynth.Noise(name + "Noise", length, 1f, 0.22f, seed), 1f),
            (AudioSynth.Sweep(name + "Thump", 80f, 25f, length, Waveform.Sine, 1f), 0.9f),
            (AudioSynth.Envelope(AudioSynth.Noise(name + "Crack", 0.05f, 1f, 1f, seed + 1), 0.0005f, 0.02f, 0.3f, 0.02f), 0.6f)),
            0.003f, 0.3f, 0.3f, length * 0.7f);
}
