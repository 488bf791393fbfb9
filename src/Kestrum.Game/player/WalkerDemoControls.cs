using System.Globalization;
using Kestrum.Game;

namespace Kestrum.Game.Player;

/// <summary>
/// Tab hands the keyboard between the walker and the preview figure (both read the same keys) and the view
/// with it: the figure's follow camera comes up while the figure walks. The hint label shows the keys of
/// whichever has them, with the walker's stamina and flight.
/// </summary>
public sealed class WalkerDemoControls : Behaviour
{
    public const string WalkerKeys = "WASD move   Mouse look   Shift sprint   Space jump   V fly   Tab drive the figure   Esc menu";
    public const string FigureKeys = "WASD walk the figure   Left/Right mouse attack   Space jump   1 2 3 use   Z damage   X death   Tab walk   Esc menu";

    public PlayerController? walker;
    public CharacterControllerSimple? figure;
    public Text? hint;
    public GameObject? figure_view;

    /// <summary>The figure has the keyboard.</summary>
    public bool DrivingFigure => figure != null && figure.enabled;

    public override void Start() => Apply(false);

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            Apply(!DrivingFigure);
        }
        if (hint != null)
        {
            hint.text = DrivingFigure ? FigureKeys : WalkerKeys + "\n" + Status();
        }
    }

    private void Apply(bool driveFigure)
    {
        if (walker != null)
        {
            walker.enabled = !driveFigure;
        }
        if (figure != null)
        {
            figure.enabled = driveFigure;
        }
        figure_view?.SetActive(driveFigure);
    }

    private string Status()
    {
        if (walker == null)
        {
            return "";
        }
        var stamina = walker.Stamina.ToString("0.0", CultureInfo.InvariantCulture);
        return walker.Flying ? $"Flying   Stamina {stamina} s" : $"Stamina {stamina} s";
    }
}
