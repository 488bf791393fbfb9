using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>A shooting target: a hit knocks its plate flat about its hinge, and after <see cref="resetTime"/> seconds it stands up again.</summary>
public sealed class Target : Behaviour
{
    public bool isHit;
    public Transform? plate;
    public float fallAngle = -88f;
    public float fallTime = 0.12f;
    public float resetTime = 2.5f;
    public float riseTime = 0.45f;
    public AudioClip? hitClip;
    public AudioClip? resetClip;
    private float downSince;
    private bool down;
    private bool rising;
    private float angle;

    /// <summary>The plate lies flat or is getting up (from the hit until it stands again).</summary>
    public bool IsDown => down;

    public override void Update()
    {
        if (isHit && !down)
        {
            down = true;
            rising = false;
            downSince = Time.time;
            Play(hitClip);
        }
        if (!down)
        {
            return;
        }
        bool rise = Time.time - downSince >= resetTime;
        if (rise && !rising)
        {
            rising = true;
            Play(resetClip);
        }
        float seconds = rise ? riseTime : fallTime;
        angle = Mathf.MoveTowards(angle, rise ? 0f : fallAngle, MathF.Abs(fallAngle) / MathF.Max(seconds, 1e-3f) * Time.deltaTime);
        if (plate != null)
        {
            plate.localRotation = Quaternion.Euler(angle, 0f, 0f);
        }
        if (rise && angle == 0f)
        {
            down = false;
            isHit = false;
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null)
        {
            ServiceLocator.Find<IAudioManagerService>()?.PlayOneShot(clip, new AudioSettings(true, 0.8f, 0f));
        }
    }
}
