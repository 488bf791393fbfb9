namespace Kestrum.Engine;

/// <summary>
/// Emits camera-facing particles from the object's position into a cone around its forward, moves them with
/// gravity and drag in world space, and fades colour and size over each particle's life. Counts follow the
/// quality preset's particle density. A non-looping system stops emitting after <see cref="duration"/> and
/// stays <see cref="isPlaying"/> until its last particle dies.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;
    public int maxParticles = 1000;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;
    /// <summary>Particles emitted at once when Play starts (explosions, muzzle flashes).</summary>
    public int burstCount;

    public ParticleRange startLifetime = 1f;
    public ParticleRange startSpeed = 5f;
    public ParticleRange startSize = 0.2f;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    /// <summary>Size multiplier at the end of life (1 keeps the size; 0 shrinks to nothing).</summary>
    public float endSizeScale = 1f;
    /// <summary>Multiplies earth gravity (−9.81 m/s² on Y); negative values rise like smoke.</summary>
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    /// <summary>Half-angle of the emission cone around forward, in degrees (180 emits in every direction).</summary>
    public float coneAngle = 25f;
    /// <summary>Particles start anywhere inside a sphere of this radius.</summary>
    public float shapeRadius;
    public Material? material;
    /// <summary>Adds light to the scene behind (fire, sparks) rather than covering it (smoke).</summary>
    public bool additive = true;

    private Particle[] pool = [];
    private int count;
    private bool playing;
    private float playTime;
    private float emitCarry;
    private RandomSource? random;

    public bool isPlaying => playing || (played && count > 0);

    public bool isEmitting => playing;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive() => playing || count > 0;

    public int particleCount => count;

    /// <summary>Seconds since Play.</summary>
    public float time => playTime;

    internal ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Set by Play, cleared by Stop: a finished one-shot counts as playing while its particles live.</summary>
    private bool played;

    private RandomSource Random => random ??= new RandomSource(GetInstanceID() * 7919 + 17);

    public override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    public override void OnEnable() => RenderSystem.Register(RenderSystem.Current.particles, this);

    public override void OnDisable() => RenderSystem.Current.particles.Remove(this);

    public void Play()
    {
        playing = true;
        played = true;
        playTime = 0f;
        emitCarry = 0f;
        if (burstCount > 0)
        {
            Emit(burstCount);
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        played = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits n particles now (scaled by the quality preset's density, at least one when n &gt; 0).</summary>
    public void Emit(int n)
    {
        if (n <= 0)
        {
            return;
        }
        int scaled = Math.Max(1, (int)MathF.Round(n * Density()));
        EmitRaw(scaled);
    }

    public override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the system by dt seconds (the frame loop calls it with the scaled frame time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
        {
            return;
        }
        Age(dt);
        if (!playing)
        {
            return;
        }
        playTime += dt;
        float emitUntil = playTime;
        if (!loop && playTime >= duration)
        {
            emitUntil = duration;
            playing = false;
        }
        float window = MathF.Max(0, Math.Min(dt, emitUntil - (playTime - dt)));
        emitCarry += rateOverTime * Density() * window;
        int whole = (int)emitCarry;
        if (whole > 0)
        {
            emitCarry -= whole;
            EmitRaw(whole);
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -9.81f * gravityModifier, 0);
        float keep = drag > 0 ? MathF.Max(0, 1 - drag * dt) : 1f;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            pool[w++] = p;
        }
        count = w;
    }

    private void EmitRaw(int n)
    {
        if (!IsBound || maxParticles <= 0)
        {
            return;
        }
        if (pool.Length < maxParticles)
        {
            Array.Resize(ref pool, maxParticles);
        }
        var origin = transform.position;
        var rot = transform.rotation;
        var rng = Random;
        for (int k = 0; k < n && count < maxParticles; k++)
        {
            var dir = rot * ConeDirection(rng);
            pool[count++] = new Particle
            {
                position = origin + (shapeRadius > 0 ? rng.insideUnitSphere * shapeRadius : Vector3.Zero),
                velocity = dir * startSpeed.Pick(rng),
                lifetime = MathF.Max(1e-3f, startLifetime.Pick(rng)),
                size = startSize.Pick(rng),
                rotation = rng.Range(0f, 360f),
            };
        }
    }

    private Vector3 ConeDirection(RandomSource rng)
    {
        float half = Mathf.Clamp(coneAngle, 0, 180) * Mathf.Deg2Rad;
        // Uniform over the spherical cap: cos θ uniform in [cos half, 1].
        float cosT = 1 - rng.value * (1 - MathF.Cos(half));
        float sinT = MathF.Sqrt(MathF.Max(0, 1 - cosT * cosT));
        float phi = rng.value * 2 * MathF.PI;
        return new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
    }

    private static float Density() => RenderSystem.Current.Quality.Current.ParticleDensity;

    /// <summary>Colour of a particle at a fraction 0..1 of its life.</summary>
    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    /// <summary>Size of a particle at a fraction of its life.</summary>
    public static float SizeAt(in Particle p, float endScale) => p.size * Mathf.Lerp(1f, endScale, p.normalizedAge);
}
