using Kestrum.Engine;
using static Kestrum.Content.FireMode.ClipKeys;

namespace Kestrum.Content.FireMode;

/// <summary>
/// The arms' action clips for one weapon: recoil, dry fire and the bolt cycle (overlay), the reloads and
/// the inspection (actions), the grenade throw and the knife slash (the two arm layers), each with its
/// animation events where the hands do the thing.
/// </summary>
public static class ArmActionClips
{
    private static readonly Vector3 ReloadTilt = new(-6f, 10f, 28f);
    private static readonly Vector3 ReloadShift = new(0.02f, 0.01f, -0.02f);
    private static readonly Vector3 OpenTilt = new(-14f, 12f, 38f);
    private static readonly Vector3 OpenShift = new(0.01f, 0.03f, -0.03f);

    public static AnimationClip Fire(WeaponSpec s)
    {
        float t = s.FireTime;
        var clip = new AnimationClip(s.Key + " Fire");
        float kickEnd = s.CycledReload ? 0.28f : t;
        Pose(clip, ArmPaths.Kick,
            K(0f, Vector3.Zero),
            K(0.03f, new Vector3(0f, 0.006f, -s.KickBack), new Vector3(-s.KickUp, 0f, s.KickUp * 0.1f)),
            K(kickEnd, Vector3.Zero),
            K(t, Vector3.Zero));
        if (s.CycledReload)
        {
            // A pump action: the left hand racks the fore-end, which throws the spent shell out.
            var pumped = s.Grip + new Vector3(0f, 0f, -0.09f);
            Pose(clip, ArmPaths.Support, K(0f, s.Grip), K(0.3f, s.Grip), K(0.38f, pumped), K(0.46f, pumped), K(0.55f, s.Grip), K(t, s.Grip));
            clip.AddEvent(0.4f, "OnEjectCasing");
        }
        else if (!s.BoltAction)
        {
            clip.AddEvent(0f, "OnEjectCasing");
        }
        return clip;
    }

    public static AnimationClip FireEmpty(WeaponSpec s)
    {
        var clip = new AnimationClip(s.Key + " Fire Empty");
        Pose(clip, ArmPaths.Kick, K(0f, Vector3.Zero), K(0.04f, new Vector3(0f, 0f, -0.004f), new Vector3(-0.8f, 0f, 0f)), K(0.15f, Vector3.Zero));
        return clip;
    }

    /// <summary>Working the bolt: the rifle rolls toward the right hand, the case flies out as the bolt comes back.</summary>
    public static AnimationClip Bolt(WeaponSpec s)
    {
        const float T = 0.85f;
        var clip = new AnimationClip(s.Key + " Bolt");
        Pose(clip, ArmPaths.Kick,
            K(0f, Vector3.Zero),
            K(0.15f, new Vector3(-0.015f, 0.01f, -0.01f), new Vector3(-3f, 4f, 14f)),
            K(0.6f, new Vector3(-0.015f, 0.01f, -0.02f), new Vector3(-3f, 4f, 14f)),
            K(T, Vector3.Zero));
        clip.AddEvent(0.42f, "OnEjectCasing");
        clip.AddEvent(T, "OnAnimationEndedBolt");
        return clip;
    }

    /// <summary>A magazine change; <paramref name="empty"/> adds the slide or bolt being released at the end.</summary>
    public static AnimationClip Reload(WeaponSpec s, bool empty)
    {
        float t = empty ? s.ReloadEmptyTime : s.ReloadTime;
        var clip = new AnimationClip(s.Key + (empty ? " Reload Empty" : " Reload"));
        var well = s.MagazineWell;
        var away = well + new Vector3(-0.06f, -0.26f, -0.08f);
        float back = empty ? 0.78f : 0.86f;
        Pose(clip, ArmPaths.Action,
            K(0f, Vector3.Zero),
            K(0.14f * t, ReloadShift, ReloadTilt),
            K(0.7f * t, ReloadShift, ReloadTilt),
            K(back * t, empty ? new Vector3(0.01f, 0.02f, -0.01f) : Vector3.Zero, empty ? new Vector3(-4f, 6f, 14f) : Vector3.Zero),
            K(t, Vector3.Zero));
        Pose(clip, ArmPaths.Support,
            K(0f, s.Grip),
            K(0.2f * t, well),
            K(0.3f * t, well),
            K(0.44f * t, away, new Vector3(20f, 0f, 0f)),
            K(0.5f * t, away, new Vector3(20f, 0f, 0f)),
            K(0.63f * t, well + new Vector3(0f, -0.03f, 0f)),
            K(0.68f * t, well),
            K(0.82f * t, empty ? well + new Vector3(0.02f, 0.06f, -0.1f) : s.Grip),
            K(t, s.Grip));
        var mag = s.HandMagazine;
        Scale(clip, ArmPaths.HandMagazine,
            (0f, Vector3.Zero), (0.3f * t, Vector3.Zero), (0.301f * t, mag), (0.44f * t, mag), (0.441f * t, Vector3.Zero),
            (0.5f * t, Vector3.Zero), (0.501f * t, mag), (0.66f * t, mag), (0.661f * t, Vector3.Zero), (t, Vector3.Zero));
        clip.AddEvent(new AnimationEvent(0.3f * t, "OnSetActiveMagazine") { intParameter = 0 });
        clip.AddEvent(new AnimationEvent(0.66f * t, "OnSetActiveMagazine") { intParameter = 1 });
        clip.AddEvent(new AnimationEvent(0.68f * t, "OnAmmunitionFill") { intParameter = 0 });
        if (empty)
        {
            clip.AddEvent(new AnimationEvent(0.84f * t, "OnSlideBack") { intParameter = 0 });
        }
        clip.AddEvent(0.93f * t, "OnAnimationEndedReload");
        return clip;
    }

    /// <summary>Cycled reload, part one: the weapon turns to show its loading port and the hand leaves the fore-end.</summary>
    public static AnimationClip ReloadOpen(WeaponSpec s)
    {
        const float T = 0.38f;
        var clip = new AnimationClip(s.Key + " Reload Open");
        Pose(clip, ArmPaths.Action, K(0f, Vector3.Zero), K(T, OpenShift, OpenTilt));
        Pose(clip, ArmPaths.Support, K(0f, s.Grip), K(T, s.MagazineWell + new Vector3(0f, -0.05f, -0.02f)));
        return clip;
    }

    /// <summary>One shell: down to the belt, back to the port, pushed in (one round filled).</summary>
    public static AnimationClip ReloadInsert(WeaponSpec s)
    {
        const float T = 0.5f;
        var clip = new AnimationClip(s.Key + " Reload Insert");
        var port = s.MagazineWell;
        var start = port + new Vector3(0f, -0.05f, -0.02f);
        Hold(clip, ArmPaths.Action, T, OpenShift, OpenTilt);
        Pose(clip, ArmPaths.Support,
            K(0f, start),
            K(0.16f, port + new Vector3(0.03f, -0.22f, -0.05f), new Vector3(25f, 0f, 0f)),
            K(0.32f, start),
            K(0.4f, port),
            K(T, start));
        var shell = s.HandMagazine;
        Scale(clip, ArmPaths.HandMagazine, (0f, Vector3.Zero), (0.15f, Vector3.Zero), (0.151f, shell), (0.4f, shell), (0.401f, Vector3.Zero), (T, Vector3.Zero));
        clip.AddEvent(new AnimationEvent(0.41f, "OnAmmunitionFill") { intParameter = 1 });
        return clip;
    }

    /// <summary>Cycled reload, last part: back to the fore-end, a rack, and the reload is done.</summary>
    public static AnimationClip ReloadClose(WeaponSpec s)
    {
        const float T = 0.6f;
        var clip = new AnimationClip(s.Key + " Reload Close");
        var pumped = s.Grip + new Vector3(0f, 0f, -0.09f);
        Pose(clip, ArmPaths.Action, K(0f, OpenShift, OpenTilt), K(0.25f, Vector3.Zero), K(T, Vector3.Zero));
        Pose(clip, ArmPaths.Support,
            K(0f, s.MagazineWell + new Vector3(0f, -0.05f, -0.02f)),
            K(0.25f, s.Grip), K(0.34f, pumped), K(0.4f, pumped), K(0.48f, s.Grip), K(T, s.Grip));
        clip.AddEvent(T - 0.02f, "OnAnimationEndedReload");
        return clip;
    }

    /// <summary>Turns the weapon to look it over, one side then the other.</summary>
    public static AnimationClip Inspect(WeaponSpec s)
    {
        const float T = 2.3f;
        var clip = new AnimationClip(s.Key + " Inspect");
        Pose(clip, ArmPaths.Action,
            K(0f, Vector3.Zero),
            K(0.5f, new Vector3(-0.05f, 0.05f, 0.02f), new Vector3(-12f, 38f, -42f)),
            K(1.1f, new Vector3(-0.045f, 0.055f, 0.02f), new Vector3(-8f, 32f, -38f)),
            K(1.6f, new Vector3(0.02f, 0.03f, 0f), new Vector3(12f, -22f, 28f)),
            K(1.95f, new Vector3(0.015f, 0.025f, 0f), new Vector3(10f, -18f, 24f)),
            K(T, Vector3.Zero));
        clip.AddEvent(T - 0.05f, "OnAnimationEndedInspect");
        return clip;
    }

    /// <summary>Left arm: down to the belt for a grenade, up behind the head, and the throw; the grenade leaves the hand at the throw.</summary>
    public static AnimationClip GrenadeThrowLeft()
    {
        const float T = 1.1f;
        const float Release = 0.62f;
        var clip = new AnimationClip("Arms Grenade Throw Left");
        Pose(clip, ArmPaths.ArmLeft,
            K(0f, Vector3.Zero),
            K(0.24f, new Vector3(-0.12f, -0.26f, -0.16f), new Vector3(40f, 0f, 0f)),
            K(0.5f, new Vector3(-0.14f, 0.16f, -0.34f), new Vector3(-70f, 20f, 0f)),
            K(Release, new Vector3(-0.06f, 0.12f, 0.22f), new Vector3(-12f, 0f, 0f)),
            K(0.85f, new Vector3(-0.09f, -0.22f, -0.05f), new Vector3(20f, 0f, 0f)),
            K(T, Vector3.Zero));
        var g = new Vector3(0.065f);
        Scale(clip, ArmPaths.HandGrenade, (0f, Vector3.Zero), (0.22f, Vector3.Zero), (0.26f, g), (Release, g), (Release + 0.001f, Vector3.Zero), (T, Vector3.Zero));
        clip.AddEvent(Release, "OnGrenade");
        clip.AddEvent(T - 0.05f, "OnAnimationEndedGrenadeThrow");
        return clip;
    }

    /// <summary>Right arm during the throw: the weapon dips out of the way.</summary>
    public static AnimationClip GrenadeThrowRight() => Dip("Arms Grenade Throw Right", 1.1f, 0.3f, 0.8f, new Vector3(0.06f, -0.11f, -0.05f), new Vector3(25f, 10f, -10f));

    /// <summary>Left arm: the knife drawn, a slash from left to right in front of the face, the knife put away.</summary>
    public static AnimationClip KnifeLeft()
    {
        const float T = 0.75f;
        var clip = new AnimationClip("Arms Knife Attack Left");
        Pose(clip, ArmPaths.ArmLeft,
            K(0f, Vector3.Zero),
            K(0.12f, new Vector3(-0.14f, 0.06f, -0.18f), new Vector3(-20f, 60f, -30f)),
            K(0.3f, new Vector3(0.16f, -0.04f, 0.3f), new Vector3(8f, -40f, 20f)),
            K(0.46f, new Vector3(0.12f, -0.15f, 0.14f), new Vector3(20f, -30f, 10f)),
            K(T, Vector3.Zero));
        clip.AddEvent(new AnimationEvent(0.1f, "OnSetActiveKnife") { intParameter = 1 });
        clip.AddEvent(new AnimationEvent(0.5f, "OnSetActiveKnife") { intParameter = 0 });
        clip.AddEvent(T - 0.03f, "OnAnimationEndedMelee");
        return clip;
    }

    public static AnimationClip KnifeRight() => Dip("Arms Knife Attack Right", 0.75f, 0.12f, 0.55f, new Vector3(0.1f, -0.14f, -0.06f), new Vector3(30f, 15f, -15f));

    private static AnimationClip Dip(string name, float length, float down, float up, Vector3 offset, Vector3 turn)
    {
        var clip = new AnimationClip(name);
        Pose(clip, ArmPaths.GunHand, K(0f, Vector3.Zero), K(down, offset, turn), K(up, offset, turn), K(length, Vector3.Zero));
        return clip;
    }
}
