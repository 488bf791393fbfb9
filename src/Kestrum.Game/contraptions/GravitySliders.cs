using Kestrum.Game;

namespace Kestrum.Game.Contraptions;

/// <summary>Keeps the settings page's gravity sliders and labels on the world's gravity while the page is open (the X key and the console change it too).</summary>
public sealed class GravitySliders : Behaviour
{
    public Slider? x;
    public Slider? y;
    public Slider? z;
    public Text? x_text;
    public Text? y_text;
    public Text? z_text;

    public override void Update()
    {
        var g = Physics.gravity;
        Show(x, x_text, g.X);
        Show(y, y_text, g.Y);
        Show(z, z_text, g.Z);
    }

    private static void Show(Slider? slider, Text? label, float value)
    {
        if (slider != null && slider.value != value)
        {
            slider.SetValueWithoutNotify(value);
        }
        if (label != null)
        {
            label.text = Parameter.Label(value);
        }
    }
}
