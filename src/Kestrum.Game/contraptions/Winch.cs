namespace Kestrum.Game.Contraptions;

/// <summary>Reels its rope in while <see cref="in_button"/> is held and out while <see cref="out_button"/> is, at <see cref="speed"/> metres a second.</summary>
public sealed class Winch : KeyListener
{
    public const float MinLength = 0.2f;
    public const float MaxLength = 100f;

    public int in_button = 7;
    public int out_button = 8;
    public float speed = 1f;
    public Constraint? rope;

    public override void Awake() => rope ??= GetComponent<Constraint>();

    protected override void Held(int num)
    {
        if (rope == null || in_button == out_button && num == in_button)
        {
            return;
        }
        float step = speed * Time.deltaTime;
        if (num == in_button)
        {
            rope.SetLength(Math.Clamp(rope.length - step, MinLength, MaxLength));
        }
        else if (num == out_button)
        {
            rope.SetLength(Math.Clamp(rope.length + step, MinLength, MaxLength));
        }
    }

    protected override void Released(int num)
    {
    }
}
