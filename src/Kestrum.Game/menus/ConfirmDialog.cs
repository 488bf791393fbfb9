
namespace Kestrum.Game.Menus;

/// <summary>A yes-or-no question over a menu: <see cref="Ask"/> shows it; confirming runs the action, cancelling (or Esc) only closes it.</summary>
public sealed class ConfirmDialog : Behaviour
{
    public Text? question;
    public Button? confirm;
    public Button? cancel;
    private Action? onConfirm;

    public override void Awake()
    {
        confirm?.onClick.AddListener(Confirm);
        cancel?.onClick.AddListener(Close);
    }

    public void Ask(string text, Action action)
    {
        if (question != null)
        {
            question.text = text;
        }
        onConfirm = action;
        gameObject.SetActive(true);
    }

    public void Confirm()
    {
        var action = onConfirm;
        Close();
        action?.Invoke();
    }

    public void Close()
    {
        onConfirm = null;
        gameObject.SetActive(false);
    }

    public override void Update()
    {
        if (Input.GetAction(GameControls.Pause).WasPressedThisFrame())
        {
            Close();
        }
    }
}
