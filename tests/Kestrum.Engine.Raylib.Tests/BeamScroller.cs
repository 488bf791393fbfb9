namespace Kestrum.Engine.Raylib.Tests;

/// <summary>Scrolls the beam's texture along the line, like the gravity gun's beam.</summary>
public sealed class BeamScroller : Behaviour
{
    public float speed = 3f;

    public override void Update()
    {
        var line = GetComponent<LineRenderer>()!;
        line.textureOffset = new Vector2(line.textureOffset.X - speed * Time.deltaTime, 0);
    }
}
