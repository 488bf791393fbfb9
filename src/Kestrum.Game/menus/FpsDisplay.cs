/*
 * Feeds each unscaled frame time into a running average and writes it to the Text on the same
 * object once per interval.
 */
using System.Globalization;

namespace Kestrum.Game.Menus;

/// <summary>A label showing the smoothed frame time and frame rate.</summary>
public sealed class FpsDisplay : Behaviour
{
    private Text? text;
    public float interval = 0.5f;
    private float timer;
    private float deltaTime;

    public override void Awake() => text = GetComponent<Text>();

    public override void Update() => Tick(Time.unscaledDeltaTime);

    public void Tick(float dt)
    {
        // Moves a tenth of the way to the new sample: from 0, two 0.02 s frames give 0.002, then
        // 0.0038.
        deltaTime += (dt - deltaTime) * 0.1f;
        timer += dt;
        if (timer >= interval)
        {
            if (text != null)
            {
                text.text = Format(deltaTime);
            }
            timer = 0;
        }
    }

    /// <summary>
    /// For example, 0.02 s reads "20.0 ms (50 fps)" where the culture uses a decimal point.
    /// </summary>
    public static string Format(float frameSeconds) =>
        string.Format(CultureInfo.CurrentCulture, "{0:0.0} ms ({1:0.} fps)", frameSeconds * 1000f, 1f / frameSeconds);
}
