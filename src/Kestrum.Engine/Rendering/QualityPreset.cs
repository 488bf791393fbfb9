namespace Kestrum.Engine;

/// <summary>One graphics quality preset.</summary>
public sealed record QualityPreset(string Name, bool Shadows, int ShadowResolution, float ResolutionScale, float ParticleDensity, float ShadowDistance);
