using Kestrum.Engine;
using static Kestrum.Content.FireMode.ClipKeys;

namespace Kestrum.Content.FireMode;

/// <summary>The arms' standing clips for one weapon: idle, walk, sprint and aim on the base layer, and the holster layer's lowering and drawing.</summary>
public static class ArmClips
{
    /// <summary>The aimed pose: the sight line on the eye's axis, the gun hand <see cref="WeaponSpec.AimDistance"/> ahead.</summary>
    public static Vector3 AimPosition(WeaponSpec s) => new(0f, -s.SightHeight, s.AimDistance);

    public static AnimationClip Idle(WeaponSpec s)
    {
        var clip = new AnimationClip(s.Key + " Idle") { wrapMode = WrapMode.Loop };
        var h = s.Hip;
        Pose(clip, ArmPaths.Sway,
            K(0f, h, s.HipTilt),
            K(1.5f, h + new Vector3(0.002f, -0.004f, 0f), s.HipTilt + new Vector3(0.6f, 0.3f, 0.4f)),
            K(3f, h, s.HipTilt));
        Hold(clip, ArmPaths.Support, 3f, s.Grip, Vector3.Zero);
        return clip;
    }

    public static AnimationClip Walk(WeaponSpec s)
    {
        const float T = 0.9f;
        var clip = new AnimationClip(s.Key + " Walk") { wrapMode = WrapMode.Loop };
        var h = s.Hip;
        Pose(clip, ArmPaths.Sway,
            K(0f, h, s.HipTilt),
            K(T * 0.25f, h + new Vector3(0.012f, -0.009f, 0f), s.HipTilt + new Vector3(0.8f, 0.6f, 1.6f)),
            K(T * 0.5f, h + new Vector3(0f, 0.002f, 0f), s.HipTilt),
            K(T * 0.75f, h + new Vector3(-0.012f, -0.009f, 0f), s.HipTilt + new Vector3(0.8f, -0.6f, -1.6f)),
            K(T, h, s.HipTilt));
        Hold(clip, ArmPaths.Support, T, s.Grip, Vector3.Zero);
        return clip;
    }

    /// <summary>Sprinting: the weapon swung down and across the body, bobbing harder.</summary>
    public static AnimationClip Run(WeaponSpec s)
    {
        const float T = 0.6f;
        var clip = new AnimationClip(s.Key + " Run") { wrapMode = WrapMode.Loop };
        var p = s.Hip + new Vector3(-0.06f, -0.06f, -0.05f);
        var tilt = new Vector3(16f, -38f, 14f);
        Pose(clip, ArmPaths.Sway,
            K(0f, p, tilt),
            K(T * 0.25f, p + new Vector3(0.02f, -0.022f, 0f), tilt + new Vector3(3f, 2f, 3f)),
            K(T * 0.5f, p + new Vector3(0f, 0.006f, 0f), tilt),
            K(T * 0.75f, p + new Vector3(-0.02f, -0.022f, 0f), tilt + new Vector3(3f, -2f, -3f)),
            K(T, p, tilt));
        Hold(clip, ArmPaths.Support, T, s.Grip, Vector3.Zero);
        return clip;
    }

    public static AnimationClip Aim(WeaponSpec s)
    {
        var clip = new AnimationClip(s.Key + " Aim") { wrapMode = WrapMode.Loop };
        var a = AimPosition(s);
        Pose(clip, ArmPaths.Sway,
            K(0f, a, Vector3.Zero),
            K(2f, a + new Vector3(0.0006f, -0.0008f, 0f), new Vector3(0.08f, 0.05f, 0f)),
            K(4f, a, Vector3.Zero));
        Hold(clip, ArmPaths.Support, 4f, s.Grip, Vector3.Zero);
        return clip;
    }

    private static readonly Vector3 Lowered = new(0.03f, -0.3f, -0.1f);
    private static readonly Vector3 LoweredTurn = new(45f, 8f, -12f);

    /// <summary>Puts the weapon away below the view; its end reports the holster done.</summary>
    public static AnimationClip Holster()
    {
        const float T = 0.32f;
        var clip = new AnimationClip("Arms Holster");
        Pose(clip, ArmPaths.Holster, K(0f, Vector3.Zero), K(T, Lowered, LoweredTurn));
        clip.AddEvent(T, "OnAnimationEndedHolster");
        return clip;
    }

    public static AnimationClip Holstered()
    {
        var clip = new AnimationClip("Arms Holstered") { wrapMode = WrapMode.Loop };
        Hold(clip, ArmPaths.Holster, 1f, Lowered, LoweredTurn);
        return clip;
    }

    /// <summary>Brings the weapon up from below the view; its end reports the draw done.</summary>
    public static AnimationClip Unholster()
    {
        const float T = 0.45f;
        var clip = new AnimationClip("Arms Unholster");
        Pose(clip, ArmPaths.Holster, K(0f, Lowered, LoweredTurn), K(T * 0.75f, new Vector3(0f, 0.01f, 0f), new Vector3(-3f, 0f, 2f)), K(T, Vector3.Zero));
        clip.AddEvent(T, "OnAnimationEndedHolster");
        return clip;
    }
}
