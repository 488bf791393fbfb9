using System.Globalization;

namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// The UI demo page's state: what each control reported, what the game saw of the mouse, and how the
/// figure's animator faded. Keeps the status labels current; the demo run reads the fields for its report.
/// </summary>
public sealed class UiDemoPage : Behaviour
{
    public readonly Dictionary<string, int> clicks = new(StringComparer.Ordinal);
    public readonly List<string> toggleLog = [];
    public readonly List<float> sliderValues = [];
    public readonly List<string> edits = [];
    public readonly List<string> endEdits = [];
    /// <summary>Named places the scripted pointer aims at.</summary>
    public readonly Dictionary<string, RectTransform> targets = new(StringComparer.Ordinal);
    /// <summary>The catalogue rows' backgrounds and their colours when not picked.</summary>
    public readonly List<(Image Background, Color Normal)> rows = [];

    public static readonly Color PickedRow = new(0.62f, 0.78f, 1f, 1f);

    public int gameClicks;
    public int waveEvents;
    public int rowClicked = -1;
    public int fadeInFrames;
    public int fadeOutFrames;
    public float fadeMidAngle = float.NaN;
    public float fadeMidProgress;
    public float waveArmMax;

    public Text status = null!;
    public Text sliderLabel = null!;
    public Text stateLabel = null!;
    public Text eventLabel = null!;
    public Text gameLabel = null!;
    public Slider slider = null!;
    public InputField field = null!;
    public ScrollRect list = null!;
    public Animator figure = null!;

    /// <summary>Called when the figure's wave event arrives (the demo run takes a screenshot then).</summary>
    public Action? waved;

    public void Clicked(string what)
    {
        clicks[what] = clicks.GetValueOrDefault(what) + 1;
        status.text = $"Clicked “{what}” ×{clicks[what]}";
    }

    public void Toggled(string what, bool on)
    {
        toggleLog.Add(what + (on ? ":on" : ":off"));
        if (on)
        {
            status.text = $"Mode: {what}";
        }
    }

    public void SliderMoved(float v)
    {
        sliderValues.Add(v);
        sliderLabel.text = v.ToString("0", CultureInfo.InvariantCulture);
    }

    public void RowPicked(int index, string label)
    {
        rowClicked = index;
        status.text = $"Picked {label}";
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].Background.color = i == index ? PickedRow : rows[i].Normal;
        }
    }

    public void Waved()
    {
        waveEvents++;
        eventLabel.text = $"Wave events: {waveEvents}";
        waved?.Invoke();
    }

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            gameClicks++;
            gameLabel.text = $"Game clicks: {gameClicks}";
        }
    }

    public override void LateUpdate()
    {
        // The animator has advanced this frame (it runs between Update and LateUpdate).
        var cur = figure.GetCurrentAnimatorStateInfo(0);
        float arm = ArmAngle();
        if (figure.IsInTransition(0))
        {
            var next = figure.GetNextAnimatorStateInfo(0);
            float p = figure.GetTransitionProgress(0);
            if (cur.IsName("Idle") && next.IsName("Wave"))
            {
                fadeInFrames++;
                if (float.IsNaN(fadeMidAngle) || MathF.Abs(p - 0.5f) < MathF.Abs(fadeMidProgress - 0.5f))
                {
                    fadeMidAngle = arm;
                    fadeMidProgress = p;
                }
            }
            else if (cur.IsName("Wave") && next.IsName("Idle"))
            {
                fadeOutFrames++;
            }
            stateLabel.text = $"{cur.name} → {next.name}  {p * 100:0}%";
        }
        else
        {
            stateLabel.text = $"State: {cur.name}";
        }
        if (cur.IsName("Wave"))
        {
            waveArmMax = MathF.Max(waveArmMax, arm);
        }
    }

    /// <summary>The right shoulder's raise in degrees, in (−180, 180].</summary>
    public float ArmAngle()
    {
        float z = figure.transform.Find(WavingFigure.RightShoulder)!.localEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
