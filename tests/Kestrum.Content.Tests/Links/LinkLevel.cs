using Kestrum.Content.Sandbox;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests.Links;

/// <summary>Flatland with helpers to place props in an empty corner and fire the tool gun's link tools at them.</summary>
internal sealed class LinkLevel : IDisposable
{
    /// <summary>An empty stretch of Flatland's ground, far from the player and the buildings.</summary>
    public static readonly Vector3 Corner = new(40f, 0f, -40f);

    public readonly ContentFixture Fixture = new();

    public LinkLevel()
    {
        Fixture.Host.LoadScene(FlatlandScene.Name);
        Fixture.Host.Step(3);
    }

    public HeadlessHost Host => Fixture.Host;

    public ToolGun Gun => GameManager.instance!.toolGun!;

    public BackManager History => GameManager.instance!.back_manager!;

    public Parameter Settings => ScriptHelper.Instance!.parameter!;

    public GameObject Prop(string template, Vector3 offset, float? mass = null)
    {
        var go = EngineObject.Instantiate(Templates.Find(template)!, Corner + offset, Quaternion.Identity);
        go.name = template;
        if (mass is { } m)
        {
            go.GetComponent<Rigidbody>()!.mass = m;
        }
        return go;
    }

    /// <summary>Fires <paramref name="mode"/> along the ray from <paramref name="from"/> to <paramref name="to"/> (both relative to the corner).</summary>
    public bool Shoot(ToolGun.Mode mode, Vector3 from, Vector3 to)
    {
        var origin = Corner + from;
        var dir = Vector3.Normalize(to - from);
        Assert.True(Physics.Raycast(origin, dir, out var hit, 100f, SceneObjectRules.ToolMask()), $"nothing along {from} → {to}");
        return Gun.Links.Shoot(mode, hit, History);
    }

    public void Key(int n, int frames)
    {
        var bus = ScriptHelper.Instance!.button_event!;
        for (int i = 0; i < frames; i++)
        {
            bus.Press(n);
            Host.Step();
        }
        bus.Up(n);
        Host.Step();
    }

    public void Dispose() => Fixture.Dispose();
}
