namespace Kestrum.Engine.Raylib.Tests;

/// <summary>Keeps the extremes and sums of the named axes over a run, and whether the console and the help were seen open, for the smoke test's report.</summary>
public sealed class AxisRecorder : Behaviour
{
    public float horizontalMax;
    public float verticalMax;
    public float verticalSmoothedMax;
    public float mouseXSum;
    public float mouseYSum;
    public bool console;
    public bool consoleSeen;
    public bool help;
    public bool helpSeen;
    public int escapePresses;

    public override void Update()
    {
        horizontalMax = MathF.Max(horizontalMax, Input.GetAxisRaw("Horizontal"));
        verticalMax = MathF.Max(verticalMax, Input.GetAxisRaw("Vertical"));
        verticalSmoothedMax = MathF.Max(verticalSmoothedMax, Input.GetAxis("Vertical"));
        mouseXSum += Input.GetAxis("Mouse X");
        mouseYSum += Input.GetAxis("Mouse Y");
        consoleSeen |= console;
        helpSeen |= help;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            escapePresses++;
        }
    }
}
