/*
 * Assembles a primitive figure with an Animator on its root, and the state machine that moves it.
 * Build creates the object tree through Part, then assigns a fresh controller from Controller. The
 * clips find their targets by object names joined from the root, such as Body/Shoulder.R, so
 * renaming or reparenting a shoulder in Build needs the same change in Controller. The Body height
 * of 0.9 is likewise repeated in Build and in both clips.
 */
namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// A little figure built from primitives (legs, torso, head, two arms hung from shoulder pivots) and its
/// controller: "Idle" breathes and sways in a loop; the trigger "Wave" fades into "Wave", which raises the
/// right arm, waves twice, calls <c>OnWave</c> on the figure at the top of the first wave and fades back to
/// "Idle" on its exit time.
/// </summary>
public static class WavingFigure
{
    public const string RightShoulder = "Body/Shoulder.R";
    public const float IdleArmAngle = 6f;
    /// <summary>
    /// The wave swings 18 degrees to either side of this, from 132 to 168. The UI smoke test
    /// derives its limits from it and IdleArmAngle: a mid-fade angle from 11 to 130 and a peak
    /// above 150.
    /// </summary>
    public const float WaveArmAngle = 150f;
    public const float FadeInSeconds = 0.3f;
    /// <summary>
    /// Serves as both a rotation key and the event time in the Wave clip, which keeps the call at
    /// the arm's first peak.
    /// </summary>
    public const float WaveEventTime = 0.6f;

    public static Animator Build(Vector3 position, float yaw)
    {
        var shirt = new Material(new Color(0.22f, 0.48f, 0.85f));
        var skin = new Material(new Color(0.96f, 0.78f, 0.62f));
        var trousers = new Material(new Color(0.2f, 0.22f, 0.28f));

        var root = new GameObject("Figure");
        root.transform.SetPositionAndRotation(position, Quaternion.Euler(0, yaw, 0));
        Part("Leg.L", root.transform, PrimitiveType.Cube, new Vector3(-0.16f, 0.45f, 0), new Vector3(0.22f, 0.9f, 0.24f), trousers);
        Part("Leg.R", root.transform, PrimitiveType.Cube, new Vector3(0.16f, 0.45f, 0), new Vector3(0.22f, 0.9f, 0.24f), trousers);
        // The legs hang from the root instead, so they stay put while Idle lifts Body with the
        // torso, head and arms.
        var body = new GameObject("Body", root.transform);
        body.transform.localPosition = new Vector3(0, 0.9f, 0);
        Part("Torso", body.transform, PrimitiveType.Cube, new Vector3(0, 0.4f, 0), new Vector3(0.64f, 0.8f, 0.32f), shirt);
        Part("Head", body.transform, PrimitiveType.Sphere, new Vector3(0, 1.08f, 0), Vector3.One * 0.42f, skin);
        foreach (var (name, x) in new[] { ("Shoulder.L", -0.41f), ("Shoulder.R", 0.41f) })
        {
            var shoulder = new GameObject(name, body.transform);
            shoulder.transform.localPosition = new Vector3(x, 0.74f, 0);
            // Half the arm's 0.6 length below the pivot puts its upper end at the shoulder, so
            // turning the shoulder swings the arm from there.
            Part("Arm", shoulder.transform, PrimitiveType.Cube, new Vector3(0, -0.3f, 0), new Vector3(0.16f, 0.6f, 0.16f), shirt);
            Part("Hand", shoulder.transform, PrimitiveType.Sphere, new Vector3(0, -0.66f, 0), Vector3.One * 0.17f, skin);
        }

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        return animator;
    }

    public static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle") { wrapMode = WrapMode.Loop };
        idle.SetCurve("Body", AnimatedChannel.PositionY, AnimationCurve.SmoothPath((0f, 0.9f), (1f, 0.93f), (2f, 0.9f)));
        // The first and last keys match, so the loop has no jump; the left arm mirrors this with
        // negated angles.
        idle.SetRotationKeys(RightShoulder, (0f, new Vector3(0, 0, IdleArmAngle)), (1f, new Vector3(0, 0, IdleArmAngle + 4)), (2f, new Vector3(0, 0, IdleArmAngle)));
        idle.SetRotationKeys("Body/Shoulder.L", (0f, new Vector3(0, 0, -IdleArmAngle)), (1f, new Vector3(0, 0, -IdleArmAngle - 4)), (2f, new Vector3(0, 0, -IdleArmAngle)));

        var wave = new AnimationClip("Wave") { wrapMode = WrapMode.Clamp };
        wave.SetCurve("Body", AnimatedChannel.PositionY, AnimationCurve.Constant(0f, 1.6f, 0.9f));
        // Starts and ends at the idle angle, with peaks of 168 degrees at 0.6 and 1.1 s and a dip
        // to 132 between them.
        wave.SetRotationKeys(RightShoulder,
            (0f, new Vector3(0, 0, IdleArmAngle)),
            (0.35f, new Vector3(0, 0, WaveArmAngle)),
            (WaveEventTime, new Vector3(0, 0, WaveArmAngle + 18)),
            (0.85f, new Vector3(0, 0, WaveArmAngle - 18)),
            (1.1f, new Vector3(0, 0, WaveArmAngle + 18)),
            (1.35f, new Vector3(0, 0, WaveArmAngle)),
            (1.6f, new Vector3(0, 0, IdleArmAngle)));
        wave.SetRotationKeys("Body/Shoulder.L", (0f, new Vector3(0, 0, -IdleArmAngle)), (1.6f, new Vector3(0, 0, -IdleArmAngle)));
        // WaveListener.OnWave takes the int as its count, so one firing adds 1 to its total.
        wave.AddEvent(new AnimationEvent(WaveEventTime, "OnWave") { intParameter = 1 });

        var controller = new AnimatorController("Figure");
        controller.AddParameter("Wave", AnimatorControllerParameterType.Trigger);
        var idleState = controller.AddState("Idle", idle);
        var waveState = controller.AddState("Wave", wave);
        var up = idleState.AddTransition(waveState).When("Wave");
        up.duration = FadeInSeconds;
        // No parameter guards the way back; the exit time alone ends the wave, and it falls after
        // the OnWave event.
        var down = waveState.AddTransition(idleState);
        down.hasExitTime = true;
        down.exitTime = 0.85f;
        down.duration = 0.25f;
        return controller;
    }

    private static void Part(string name, Transform parent, PrimitiveType type, Vector3 localPosition, Vector3 scale, Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.CreatePrimitive(type);
        r.sharedMaterial = material;
    }
}
