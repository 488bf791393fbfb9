namespace Kestrum.Game.Weapons;

/// <summary>How a one-shot sound plays: whether its temporary object goes when it ends, its volume, and 2D (0) to 3D (1).</summary>
public record struct AudioSettings(bool automaticCleanup = true, float volume = 1f, float spatialBlend = 0f);
