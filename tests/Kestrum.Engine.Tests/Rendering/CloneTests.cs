/*
 * Checks that instantiating an object with rendering or audio components gives a copy that works
 * on its own. The tests clone an original, look at the lists held by RenderSystem or AudioSystem
 * to see that the copy is registered, then change one of the two and check that the other is
 * unaffected.
 */
namespace Kestrum.Engine.Tests.Rendering;

/// <summary>Copies of objects with engine components draw, sound and emit on their own, with the original's settings.</summary>
public sealed class RenderingCloneTests
{
    [Fact]
    public void A_copy_registers_its_renderers_and_keeps_their_settings_without_sharing_run_time_state()
    {
        using var f = new EngineFixture();
        GameObject original = null!;
        f.Host.LoadFixture(_ =>
        {
            original = new GameObject("prop");
            var r = original.AddComponent<MeshRenderer>();
            r.mesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
            r.sharedMaterial = new Material(Color.red);
            r.castShadows = false;
            var line = original.AddComponent<LineRenderer>();
            line.positionCount = 2;
            line.SetPosition(1, Vector3.UnitZ);
            var light = original.AddComponent<Light>();
            light.range = 7;
            var ps = original.AddComponent<ParticleSystem>();
            // With no continuous emission, the particles come from the burst alone, which makes
            // the count of 5 below exact.
            ps.rateOverTime = 0;
            ps.burstCount = 5;
        });
        var copy = EngineObject.Instantiate(original);
        var rs = RenderSystem.Of(f.Host.Context);
        // One entry for the original and one for the copy. Line renderers are kept in their own
        // list and do not add to this count.
        Assert.Equal(2, rs.Renderers.Count);
        Assert.Equal(2, rs.Lines.Count);
        Assert.Equal(2, rs.Lights.Count);
        Assert.Equal(2, rs.ParticleSystems.Count);
        var cr = copy.GetComponent<MeshRenderer>()!;
        Assert.False(cr.castShadows);
        Assert.Same(original.GetComponent<MeshRenderer>()!.mesh, cr.mesh);
        // The mesh is shared between the two, but going through material must give the copy its
        // own instance, or the original would turn blue as well.
        cr.material.color = Color.blue;
        Assert.Equal(Color.red, original.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        var cl = copy.GetComponent<LineRenderer>()!;
        cl.SetPosition(1, Vector3.UnitX);
        Assert.Equal(Vector3.UnitZ, original.GetComponent<LineRenderer>()!.GetPosition(1));
        Assert.Equal(7, copy.GetComponent<Light>()!.range);
        // No step has run since the copy was made, so it must have emitted its own burst on
        // creation.
        Assert.Equal(5, copy.GetComponent<ParticleSystem>()!.particleCount);
        EngineObject.Destroy(copy);
        // The destroyed copy is expected to be gone from the lists after a step.
        f.Host.Step();
        Assert.Single(rs.Renderers);
        Assert.Single(rs.ParticleSystems);
    }

    [Fact]
    public void A_copied_audio_source_plays_on_its_own_voice()
    {
        using var f = new EngineFixture();
        AudioSource src = null!;
        f.Host.LoadFixture(_ =>
        {
            src = new GameObject("speaker").AddComponent<AudioSource>();
            src.clip = AudioSynth.Tone("t", 200, 1f);
            // Nothing calls Play: the source starts by itself, and looping keeps the one-second
            // tone from ending.
            src.loop = true;
        });
        Assert.True(src.isPlaying);
        var copy = EngineObject.Instantiate(src.gameObject).GetComponent<AudioSource>()!;
        Assert.True(copy.isPlaying && copy.loop);
        src.Stop();
        Assert.True(copy.isPlaying);
        // Stopping the original gives up its voice, so the one that remains belongs to the copy.
        Assert.Single(AudioSystem.Of(f.Host.Context).Voices);
    }
}
