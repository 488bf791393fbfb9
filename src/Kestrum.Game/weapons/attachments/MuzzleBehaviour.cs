using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>The end of the barrel: where the flash shows and what the shot sounds like.</summary>
public abstract class MuzzleBehaviour : Behaviour
{
    public abstract void Effect();

    public abstract Transform? GetSocket();

    public abstract Sprite? GetSprite();

    public abstract AudioClip? GetAudioClipFire();

    public abstract ParticleSystem? GetParticlesFire();

    public abstract int GetParticlesFireCount();

    public abstract Light? GetFlashLight();

    public abstract float GetFlashLightDuration();
}
