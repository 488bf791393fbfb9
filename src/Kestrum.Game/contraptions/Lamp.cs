/*
 * Keeps the lamp's state in one field, which Toggle flips and Apply copies to the light and the
 * glow mesh, either of which may be absent.
 */
namespace Kestrum.Game.Contraptions;

/// <summary>A spotlight mounted on a body; each press of <see cref="button"/> switches it on or off.</summary>
public sealed class Lamp : KeyListener
{
    public int button = 9;
    public bool on = true;
    public float brightness = 3f;
    public Light? light;
    public MeshRenderer? glow;
    /// <summary>
    /// Set by the first held event of a press and cleared by its release; without it the lamp would
    /// flip every frame.
    /// </summary>
    private bool held;

    public override void Awake() => light ??= GetComponentInChildren<Light>(true);

    public override void Start()
    {
        // The base call subscribes to the key bus, so it must stay.
        base.Start();
        Apply();
    }

    public void Toggle()
    {
        on = !on;
        Apply();
    }

    protected override void Held(int num)
    {
        if (num != button || held)
        {
            return;
        }
        held = true;
        Toggle();
    }

    protected override void Released(int num)
    {
        if (num == button)
        {
            held = false;
        }
    }

    private void Apply()
    {
        if (light != null)
        {
            light.intensity = brightness;
            light.enabled = on;
        }
        if (glow != null)
        {
            glow.enabled = on;
        }
    }
}
