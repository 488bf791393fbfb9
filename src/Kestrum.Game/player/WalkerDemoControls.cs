using System.Globalization;
using Kestrum.Game;

namespace Kestrum.Game.Player;

/// <summary>
/// HandOver (Tab by default) hands the keyboard between the walker and the preview figure (both read the same
/// keys) and the view with it: the figure's follow camera comes up while the figure walks. The hint label shows
/// the current keys of whichever has them, with the walker's stamina and flight.
/// </summary>
public sealed class WalkerDemoControls : Behaviour
{
    public const string WalkerKeysFormat =
        "{Move} move   {Look} look   {Run} sprint   {Jump} jump   {WalkerFlight} fly   {HandOver} drive the figure   {Pause} menu";

    public const string FigureKeysFormat =
        "{Move} walk the figure   {Fire} / {Aim} attack   {Jump} jump   {Key1} {Key2} {Key3} use   {FigureDamage} damage   {FigureDeath} death   {HandOver} walk   {Pause} menu";

    public static string WalkerKeys => GameControls.FillKeys(WalkerKeysFormat);

    public static string FigureKeys => GameControls.FillKeys(FigureKeysFormat);

    public PlayerController? walker;
    public CharacterControllerSimple? figure;
    public Text? hint;
    public GameObject? figure_view;

    /// <summary>The figure has the keyboard.</summary>
    public bool DrivingFigure => figure != null && figure.enabled;

    public override void Start() => Apply(false);

    public override void Update()
    {
        if (Input.GetAction(GameControls.HandOver).WasPressedThisFrame())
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
