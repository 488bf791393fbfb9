namespace Kestrum.Engine;

/// <summary>What an <see cref="Animator"/> plays: a controller asset (shared by every animator that uses it).</summary>
public abstract class RuntimeAnimatorController : EngineObject
{
    /// <summary>Every clip the controller's states use, once each.</summary>
    public abstract AnimationClip[] animationClips { get; }
}
