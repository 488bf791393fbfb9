using Kestrum.Engine;

namespace Kestrum.Content.Props;

/// <summary>One-shot particle bursts (fireballs, smoke, debris, sparks): the settings every burst shares in one call.</summary>
public static class ParticleBursts
{
    /// <summary>Adds an emitter to <paramref name="go"/> that throws <paramref name="count"/> particles once, within a cone, and stops.</summary>
    public static ParticleSystem Burst(GameObject go, int count, float coneAngle, ParticleRange lifetime, ParticleRange speed, ParticleRange size,
        Color start, Color end, float duration = 0.1f)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = duration;
        ps.rateOverTime = 0f;
        ps.burstCount = count;
        ps.coneAngle = coneAngle;
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startColor = start;
        ps.endColor = end;
        return ps;
    }
}
