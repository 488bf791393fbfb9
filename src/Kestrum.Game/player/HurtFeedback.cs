
namespace Kestrum.Game.Player;

/// <summary>
/// What the player sees and hears when hurt: a red hit marker round the crosshair and a red flash on the
/// screen's edge toward the blow (front, right, back, left; every edge when the blow has no place), with a
/// thud, fading over <see cref="time"/>.
/// </summary>
public sealed class HurtFeedback : Behaviour
{
    public CanvasGroup? marker;
    /// <summary>The edge flashes: front (top), right, back (bottom), left.</summary>
    public CanvasGroup?[] edges = new CanvasGroup?[4];
    public AudioSource? source;
    public AudioClip? sound;
    public float time = 0.7f;
    private readonly float[] weights = new float[4];
    private float left;

    public override void Awake() => Apply(0f);

    /// <summary>The flash strength of edge <paramref name="i"/> (0 front, 1 right, 2 back, 3 left) at this moment.</summary>
    public float EdgeStrength(int i) => i is >= 0 and < 4 && edges[i] != null ? edges[i]!.alpha : 0f;

    public float MarkerStrength => marker != null ? marker.alpha : 0f;

    public void Hurt(Vector3? from)
    {
        float? bearing = from is { } p ? Bearing(p) : null;
        for (int i = 0; i < 4; i++)
        {
            weights[i] = bearing is float b ? MathF.Max(0f, MathF.Cos((b - i * 90f) * Mathf.Deg2Rad)) : 0.6f;
        }
        left = time;
        Apply(1f);
        if (source != null && sound != null)
        {
            source.PlayOneShot(sound);
        }
    }

    public override void Update()
    {
        if (left <= 0f)
        {
            return;
        }
        left = MathF.Max(0f, left - Time.deltaTime);
        Apply(left / time);
    }

    /// <summary>Degrees from the view's heading round to the place, clockwise seen from above: 0 ahead, 90 right.</summary>
    private static float Bearing(Vector3 place)
    {
        var view = Camera.main;
        if (view == null)
        {
            return 0f;
        }
        var to = place - view.transform.position;
        var ahead = view.transform.forward;
        return Mathf.DeltaAngle(Heading(ahead), Heading(to));
    }

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    private void Apply(float k)
    {
        if (marker != null)
        {
            marker.alpha = k;
        }
        for (int i = 0; i < edges.Length && i < 4; i++)
        {
            if (edges[i] != null)
            {
                edges[i]!.alpha = weights[i] * k;
            }
        }
    }
}
