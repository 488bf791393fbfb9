namespace Kestrum.Engine;

/// <summary>One graphics quality preset; <paramref name="AntiAliasing"/> is whether edges are smoothed by default.</summary>
public sealed record QualityPreset(string Name, bool Shadows, int ShadowResolution, float ResolutionScale, float ParticleDensity, float ShadowDistance, bool AntiAliasing);
