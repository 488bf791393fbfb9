
namespace Kestrum.Game.Contraptions;

/// <summary>
/// Pushes the body of the group it is mounted on along its own forward axis while its push number is held,
/// the other way while its pull number is held. Acts once per held event, that is once per frame.
/// </summary>
public sealed class Thruster : Behaviour
{
    public int push_button;
    public int pull_button;
    public float force;
    public Rigidbody? rig;
    public ParticleSystem? fire;
    private AudioSource? audio_source;
    private ButtonEvent? bus;

    public override void Start()
    {
        rig = GetComponentInParent<Rigidbody>();
        audio_source = GetComponent<AudioSource>();
        if (rig == null)
        {
            return;
        }
        Subscribe();
    }

    public override void OnEnable()
    {
        // Re-enabled after a disable: pick the subscriptions up again.
        if (bus == null && rig != null)
        {
            Subscribe();
        }
    }

    public override void OnDisable() => Unsubscribe();

    public override void OnDestroy() => Unsubscribe();

    /// <summary>Takes the body of the hierarchy's root (none when the root has no body).</summary>
    public void ResetRigdbodyParent()
    {
        var b = SceneObjectRules.Root(gameObject).GetComponent<Rigidbody>();
        rig = b != null ? b : null;
    }

    public void Push(int num)
    {
        if (num != push_button)
        {
            return;
        }
        if (rig == null)
        {
            ResetRigdbodyParent();
            return;
        }
        float thrust = MassIs(rig.mass, 1000f) || MassIs(rig.mass, 500f) ? force * 100f : force;
        rig.AddForceAtPosition(thrust * transform.forward, transform.position);
        if (fire != null && !fire.isPlaying)
        {
            fire.Play();
        }
        if (audio_source != null && !audio_source.isPlaying)
        {
            audio_source.Play();
        }
    }

    public void Pull(int num)
    {
        if (num != pull_button)
        {
            return;
        }
        if (rig == null)
        {
            ResetRigdbodyParent();
            return;
        }
        float thrust = MassIs(rig.mass, 1000f) ? -force * 100f : -force;
        rig.AddForceAtPosition(thrust * transform.forward, transform.position);
        if (audio_source != null && !audio_source.isPlaying)
        {
            audio_source.Play();
        }
    }

    public void NotPush(int num)
    {
        if (num != push_button)
        {
            return;
        }
        if (fire != null && fire.isPlaying)
        {
            fire.Stop();
        }
        if (audio_source != null && audio_source.isPlaying)
        {
            audio_source.Stop();
        }
    }

    public void NotPull(int num)
    {
        if (num == pull_button && audio_source != null && audio_source.isPlaying)
        {
            audio_source.Stop();
        }
    }

    /// <summary>The heavy-body test: equal within one millionth, relative to the larger of the two.</summary>
    public static bool MassIs(float mass, float value) =>
        MathF.Abs(value - mass) < 0.000001f * MathF.Max(MathF.Abs(mass), MathF.Abs(value));

    private void Subscribe()
    {
        bus = ScriptHelper.Instance?.button_event;
        if (bus == null)
        {
            bus = null;
            return;
        }
        bus.PressButton += Push;
        bus.UpButton += NotPush;
        bus.PressButton += Pull;
        bus.UpButton += NotPull;
    }

    private void Unsubscribe()
    {
        if (bus is null)
        {
            return;
        }
        bus.PressButton -= Push;
        bus.UpButton -= NotPush;
        bus.PressButton -= Pull;
        bus.UpButton -= NotPull;
        bus = null;
    }
}
