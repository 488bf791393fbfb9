namespace Kestrum.Game.Weapons;

/// <summary>The four stances' feel. Running beats aiming, aiming beats crouching.</summary>
[Serializable]
public sealed class Feel
{
    public FeelState standing = new();
    public FeelState crouching = new();
    public FeelState aiming = new();
    public FeelState running = new();

    public FeelState GetState(bool running, bool aiming, bool crouching) =>
        running ? this.running : aiming ? this.aiming : crouching ? this.crouching : standing;
}
