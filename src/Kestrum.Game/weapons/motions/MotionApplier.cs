namespace Kestrum.Game.Weapons;

/// <summary>
/// Sums its motions' outputs (each times its alpha) after the frame's updates and writes them to its own node:
/// replacing the local pose (<see cref="ApplyMode.Override"/>) or adding to it (<see cref="ApplyMode.Add"/>).
/// </summary>
public sealed class MotionApplier : Behaviour
{
    public enum ApplyMode
    {
        Override = 0,
        Add = 1,
    }

    public ApplyMode applyMode = ApplyMode.Override;
    public List<Motion> motions = [];
    public Transform? thisTransform;

    public override void Awake() => thisTransform = transform;

    public void Subscribe(Motion motion) => motions.Add(motion);

    public override void LateUpdate()
    {
        if (thisTransform == null)
        {
            return;
        }
        Vector3 location = Vector3.Zero, rotation = Vector3.Zero;
        for (int i = 0; i < motions.Count; i++)
        {
            var motion = motions[i];
            if (motion == null)
            {
                continue;
            }
            motion.Tick();
            location += motion.GetLocation() * motion.alpha;
            rotation += motion.GetEulerAngles() * motion.alpha;
        }
        switch (applyMode)
        {
            case ApplyMode.Override:
                thisTransform.localPosition = location;
                thisTransform.localEulerAngles = rotation;
                break;
            case ApplyMode.Add:
                thisTransform.localPosition += location;
                thisTransform.localEulerAngles += rotation;
                break;
        }
    }
}
