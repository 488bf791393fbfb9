namespace Kestrum.Engine.Tests.Animation;

/// <summary>
/// A small rig: "Figure" with "Arm" and "Arm/Hand", and clips that park the arm at a height per state,
/// so the sampled pose shows which state plays and how far a fade got.
/// </summary>
internal static class Figure
{
    public static GameObject Build(AnimatorController controller, out Animator animator)
    {
        var root = new GameObject("Figure");
        var arm = new GameObject("Arm", root.transform);
        new GameObject("Hand", arm.transform).transform.localPosition = new Vector3(0, 0, 1);
        animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return root;
    }

    /// <summary>A clip holding "Arm" at height <paramref name="height"/> for <paramref name="length"/> seconds.</summary>
    public static AnimationClip Hold(string name, float height, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name) { wrapMode = loop ? WrapMode.Loop : WrapMode.Clamp };
        clip.SetCurve("Arm", AnimatedChannel.PositionY, AnimationCurve.Constant(0, length, height));
        return clip;
    }

    public static float ArmHeight(GameObject figure) => figure.transform.Find("Arm")!.localPosition.Y;
}
