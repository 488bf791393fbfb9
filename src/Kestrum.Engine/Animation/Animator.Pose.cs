/*
 * Resolves the curves of a controller's clips to transforms at or below this object, then turns
 * the playing states into local positions, rotations and scales. BindPose runs when a controller
 * is bound and fills the target list, the clip bindings and the layer masks. ApplyPose runs after
 * Step on each advance: it starts from the rest poses, lets Sample evaluate each layer's clip,
 * combines the results with Blend, and writes them to the transforms. The pose buffers, masks and
 * target indices all refer to positions in the target list, so they must be rebuilt together.
 */
namespace Kestrum.Engine;

public sealed partial class Animator
{
    private struct Pose
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        /// <summary>
        /// Working value for Sample, seeded from Rotation before Euler curves run and converted
        /// back after; Blend does not interpolate it.
        /// </summary>
        public Vector3 Euler;
    }

    /// <summary>One driven transform: its path, the values some clip drives, and the pose it had at binding.</summary>
    private sealed class Target
    {
        public Transform Transform = null!;
        public string Path = "";
        /// <summary>
        /// These flags are set if a clip of the controller drives even one component; ApplyPose
        /// then writes the whole value, and leaves unflagged values alone.
        /// </summary>
        public bool Position;
        public bool Rotation;
        public bool Scale;
        public Pose Rest;
    }

    /// <summary>A clip's curves resolved to targets, with the targets whose rotation it sets by quaternion or by Euler angles.</summary>
    private sealed class ClipBinding
    {
        /// <summary>
        /// TargetIndex, Channel and Curve run in parallel: entry i of each describes the same
        /// curve.
        /// </summary>
        public int[] TargetIndex = [];
        public AnimatedChannel[] Channel = [];
        public AnimationCurve[] Curve = [];
        public int[] QuaternionTargets = [];
        public int[] EulerTargets = [];
    }

    private readonly List<Target> targets = [];
    /// <summary>Each transform's pose when this animator first bound it, kept across rebinds and controller swaps.</summary>
    private readonly Dictionary<Transform, Pose> restPoses = [];
    private readonly Dictionary<AnimationClip, ClipBinding> clipBindings = [];
    /// <summary>
    /// Indexed by layer, then by target; true lets the layer drive that target.
    /// </summary>
    private bool[][] layerMasks = [];
    private Pose[] result = [];
    private Pose[] poseA = [];
    private Pose[] poseB = [];

    private void BindPose(AnimatorController c)
    {
        targets.Clear();
        clipBindings.Clear();
        foreach (var clip in c.animationClips)
        {
            var idx = new List<int>();
            var ch = new List<AnimatedChannel>();
            var curves = new List<AnimationCurve>();
            var quat = new List<int>();
            var euler = new List<int>();
            foreach (var cc in clip.curveBindings)
            {
                var tr = cc.Path.Length == 0 ? transform : transform.Find(cc.Path);
                // A curve whose path finds no transform is dropped, while the clip's other curves
                // still bind.
                if (tr is null)
                {
                    continue;
                }
                int ti = TargetFor(tr, cc.Path);
                var t = targets[ti];
                // The ranges rely on the enum's order: position, rotation, Euler, then scale. The
                // first matching case wins.
                switch (cc.Channel)
                {
                    case <= AnimatedChannel.PositionZ:
                        t.Position = true;
                        break;
                    case <= AnimatedChannel.RotationW:
                        t.Rotation = true;
                        // Four component curves on one transform add one entry, so Sample
                        // normalises it once.
                        if (!quat.Contains(ti))
                        {
                            quat.Add(ti);
                        }
                        break;
                    case <= AnimatedChannel.EulerZ:
                        t.Rotation = true;
                        if (!euler.Contains(ti))
                        {
                            euler.Add(ti);
                        }
                        break;
                    default:
                        t.Scale = true;
                        break;
                }
                idx.Add(ti);
                ch.Add(cc.Channel);
                curves.Add(cc.Curve);
            }
            clipBindings[clip] = new ClipBinding
            {
                TargetIndex = [.. idx],
                Channel = [.. ch],
                Curve = [.. curves],
                QuaternionTargets = [.. quat],
                EulerTargets = [.. euler],
            };
        }
        // Sized only now, because TargetFor grows the list while the clips are read.
        result = new Pose[targets.Count];
        poseA = new Pose[targets.Count];
        poseB = new Pose[targets.Count];
        layerMasks = new bool[c.layers.Count][];
        for (int li = 0; li < c.layers.Count; li++)
        {
            var masks = c.layers[li].maskPaths;
            var m = new bool[targets.Count];
            for (int i = 0; i < targets.Count; i++)
            {
                // A mask of "Arm" admits "Arm" and "Arm/Hand" but not "Armor", thanks to the added
                // slash. An empty entry admits everything; an empty array admits nothing.
                m[i] = masks is null || Array.Exists(masks, p => targets[i].Path == p || targets[i].Path.StartsWith(p + "/", StringComparison.Ordinal) || p.Length == 0);
            }
            layerMasks[li] = m;
        }
    }

    /// <summary>
    /// Returns the existing index when the transform is already listed, so clips sharing a
    /// transform share one pose slot.
    /// </summary>
    private int TargetFor(Transform tr, string path)
    {
        for (int i = 0; i < targets.Count; i++)
        {
            if (ReferenceEquals(targets[i].Transform, tr))
            {
                return i;
            }
        }
        // On a rebind the transform may hold an animated pose, so the stored rest pose is
        // preferred to reading it again.
        if (!restPoses.TryGetValue(tr, out var rest))
        {
            rest = new Pose { Position = tr.localPosition, Rotation = tr.localRotation, Scale = tr.localScale };
            restPoses[tr] = rest;
        }
        targets.Add(new Target { Transform = tr, Path = path, Rest = rest });
        return targets.Count - 1;
    }

    private void ApplyPose()
    {
        int n = targets.Count;
        if (n == 0)
        {
            return;
        }
        for (int i = 0; i < n; i++)
        {
            result[i] = targets[i].Rest;
        }
        for (int li = 0; li < layerRuns.Length; li++)
        {
            var l = layerRuns[li];
            float w = li == 0 ? 1f : l.Weight;
            if (w <= 0f || l.Current.State is null)
            {
                continue;
            }
            // Starting from the layers below means that values this clip doesn't drive blend with
            // themselves and stay put.
            Array.Copy(result, poseA, n);
            Sample(l.Current, poseA);
            if (l.Fading)
            {
                // Starts from result, not poseA, so a value only the source clip drives fades back
                // to the layers below.
                Array.Copy(result, poseB, n);
                Sample(l.Next, poseB);
                // No mask here, since the blend into result applies it.
                Blend(poseA, poseB, FadeWeight(l), null);
            }
            Blend(result, poseA, w, layerMasks[li]);
        }
        for (int i = 0; i < n; i++)
        {
            var t = targets[i];
            var tr = t.Transform;
            if (tr.destroyed)
            {
                continue;
            }
            if (t.Position)
            {
                tr.localPosition = result[i].Position;
            }
            if (t.Rotation)
            {
                tr.localRotation = result[i].Rotation;
            }
            if (t.Scale)
            {
                tr.localScale = result[i].Scale;
            }
        }
    }

    private void Sample(in StateRun run, Pose[] pose)
    {
        var clip = run.State?.motion;
        if (clip is null || !clipBindings.TryGetValue(clip, out var b))
        {
            return;
        }
        float t = clip.ClipTime(run.Time);
        // Must precede the curves: a clip driving only EulerY then keeps the current X and Z
        // angles.
        foreach (int ti in b.EulerTargets)
        {
            pose[ti].Euler = pose[ti].Rotation.eulerAngles;
        }
        for (int i = 0; i < b.Curve.Length; i++)
        {
            int ti = b.TargetIndex[i];
            float v = b.Curve[i].Evaluate(t);
            var ch = b.Channel[i];
            switch (ch)
            {
                case <= AnimatedChannel.PositionZ:
                    // The subtraction gives the component index, such as 1 for PositionY.
                    pose[ti].Position = PoseMath.SetComponent(pose[ti].Position, ch - AnimatedChannel.PositionX, v);
                    break;
                case <= AnimatedChannel.RotationW:
                    pose[ti].Rotation = PoseMath.SetComponent(pose[ti].Rotation, ch, v);
                    break;
                case <= AnimatedChannel.EulerZ:
                    pose[ti].Euler = PoseMath.SetComponent(pose[ti].Euler, ch - AnimatedChannel.EulerX, v);
                    break;
                default:
                    pose[ti].Scale = PoseMath.SetComponent(pose[ti].Scale, ch - AnimatedChannel.ScaleX, v);
                    break;
            }
        }
        // Separately evaluated components need not form a unit quaternion: (0, 0, 0.6, 0.6)
        // becomes about (0, 0, 0.707, 0.707). A length near zero has no direction to keep, so
        // identity is used.
        foreach (int ti in b.QuaternionTargets)
        {
            var q = pose[ti].Rotation;
            pose[ti].Rotation = q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
        }
        // Runs last, so Euler curves win where a clip drives one target both ways.
        foreach (int ti in b.EulerTargets)
        {
            pose[ti].Rotation = Quaternion.Euler(pose[ti].Euler);
        }
    }

    /// <summary>into = lerp(into, toward, w) for each target the mask lets through.</summary>
    private static void Blend(Pose[] into, Pose[] toward, float w, bool[]? mask)
    {
        if (w <= 0f)
        {
            return;
        }
        for (int i = 0; i < into.Length; i++)
        {
            if (mask is not null && !mask[i])
            {
                continue;
            }
            // Full weight copies the pose outright, which also keeps weights above 1 from
            // extrapolating.
            if (w >= 1f)
            {
                into[i] = toward[i];
                continue;
            }
            into[i].Position = Vector3.Lerp(into[i].Position, toward[i].Position, w);
            into[i].Rotation = PoseMath.Blend(into[i].Rotation, toward[i].Rotation, w);
            into[i].Scale = Vector3.Lerp(into[i].Scale, toward[i].Scale, w);
        }
    }
}
