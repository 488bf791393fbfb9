/*
 * Runs particle systems in a test host and checks emission, ageing, stopping and the limits on
 * their number. Make builds a system inside a loaded scene, after which a test either calls Emit
 * directly or lets the system play by itself. Time moves only through Host.Step, at 60 steps a
 * second, so expected counts and ages follow from the number of steps.
 */
namespace Kestrum.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Runs setup inside the load callback, straight after the component is added; the burst test
    /// relies on those values being in place when playback begins.
    /// </summary>
    private static ParticleSystem Make(EngineFixture f, Action<ParticleSystem> setup)
    {
        ParticleSystem ps = null!;
        f.Host.LoadFixture(_ =>
        {
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            setup(ps);
        });
        return ps;
    }

    [Fact]
    public void Emitted_particles_live_their_lifetime_then_vanish()
    {
        using var f = new EngineFixture();
        var ps = Make(f, p => { p.playOnAwake = false; p.startLifetime = 0.5f; });
        ps.Emit(40);
        Assert.Equal(40, ps.particleCount);
        Assert.False(ps.isPlaying, "Emit alone does not play the system");
        f.Host.Step(27); // 0.45 s
        Assert.Equal(40, ps.particleCount);
        // That makes 31 steps, about 0.52 s, just past the 0.5 s lifetime.
        f.Host.Step(4);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_one_shot_plays_its_burst_stops_emitting_after_its_duration_and_stays_playing_until_the_last_particle_dies()
    {
        using var f = new EngineFixture();
        var ps = Make(f, p => { p.loop = false; p.duration = 0.5f; p.rateOverTime = 60; p.burstCount = 10; p.startLifetime = 1f; });
        Assert.True(ps.isPlaying);
        Assert.Equal(10, ps.particleCount);
        f.Host.Step(30); // 0.5 s: burst + about 30 from the rate
        // 10 from the burst plus 60 × 0.5 = 30 from the rate gives 40, with two either way for
        // step rounding.
        Assert.InRange(ps.particleCount, 38, 42);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        int atEnd = ps.particleCount;
        f.Host.Step(10);
        Assert.True(ps.particleCount <= atEnd, "no emission after the duration");
        // 100 steps are about 1.67 s, later than the last possible death at 0.5 + 1 = 1.5 s.
        f.Host.Step(60);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Stop_ends_playing_at_once_but_lets_particles_finish_unless_cleared()
    {
        using var f = new EngineFixture();
        var ps = Make(f, p => { p.rateOverTime = 100; p.startLifetime = 2f; });
        f.Host.Step(30);
        Assert.True(ps.particleCount > 0);
        ps.Stop();
        Assert.False(ps.isPlaying);
        int left = ps.particleCount;
        f.Host.Step(5);
        // Only 35 steps, about 0.58 s, have passed of a 2 s lifetime, so no particle can have
        // expired and an unchanged count shows that emission ended.
        Assert.Equal(left, ps.particleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_colour_and_size_follow_their_age()
    {
        using var f = new EngineFixture();
        var ps = Make(f, p =>
        {
            p.playOnAwake = false; p.startSpeed = 0f; p.gravityModifier = 1f; p.startLifetime = 2f;
            p.startColor = Color.white; p.endColor = Color.black; p.startSize = 1f; p.endSizeScale = 0f;
        });
        ps.Emit(1);
        f.Host.Step(60);
        var particle = ps.Particles[0];
        // Half of 9.8 is 4.9; the 0.3 tolerance allows for the error of moving in discrete steps.
        Assert.Equal(-4.9f, particle.position.Y, 0.3f); // ½ g t² after one second
        // One second of a two-second life is age 0.5, so white to black gives 0.5 red, and size 1
        // shrinking to 0 gives 0.5.
        Assert.Equal(0.5f, particle.normalizedAge, 0.02f);
        Assert.Equal(0.5f, ps.ColorAt(particle.normalizedAge).r, 0.02f);
        Assert.Equal(0.5f, ParticleSystem.SizeAt(particle, ps.endSizeScale), 0.02f);
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(1, 50)]
    [InlineData(5, 100)]
    public void Quality_presets_scale_how_many_particles_are_emitted(int level, int expected)
    {
        using var f = new EngineFixture();
        // The cap of 500 is far above the 100 requested, so only the preset can lower the count:
        // level 0 keeps a quarter, level 1 half and level 5 all.
        var ps = Make(f, p => { p.playOnAwake = false; p.maxParticles = 500; });
        QualitySettings.SetQualityLevel(level);
        ps.Emit(100);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void The_pool_never_exceeds_maxParticles()
    {
        using var f = new EngineFixture();
        var ps = Make(f, p => { p.playOnAwake = false; p.maxParticles = 16; });
        // Even a quarter share of this request, the scale of the lowest preset, would be 25 and
        // still exceed the cap of 16.
        ps.Emit(100);
        Assert.Equal(16, ps.particleCount);
    }
}
