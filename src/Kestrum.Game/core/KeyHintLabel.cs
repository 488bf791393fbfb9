
namespace Kestrum.Game.Core;

/// <summary>
/// A label that names keys by action: every {Action} in <see cref="format"/> shows that action's current first
/// key ("Sit  ({Sit})" reads "Sit  (T)"). Rewritten whenever the bindings change.
/// </summary>
public sealed class KeyHintLabel : Behaviour
{
    public Text? label;
    public string format = "";

    private int shownVersion = -1;
    private string shownFormat = "";

    public override void Awake()
    {
        label ??= GetComponent<Text>();
        Refresh();
    }

    public override void LateUpdate() => Refresh();

    private void Refresh()
    {
        int version = Input.actions.Version;
        if (label == null || (version == shownVersion && format == shownFormat))
        {
            return;
        }
        (shownVersion, shownFormat) = (version, format);
        label.text = GameControls.FillKeys(format);
    }
}
