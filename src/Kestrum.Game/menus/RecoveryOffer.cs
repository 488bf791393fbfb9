
namespace Kestrum.Game.Menus;

/// <summary>
/// On the main menu after a game that ended without quitting (the playing marker was left behind): offers
/// the newest autosave. Either answer clears the marker, so the offer comes once per lost game.
/// </summary>
public sealed class RecoveryOffer : Behaviour
{
    public GameObject? panel;
    public Text? message;

    /// <summary>The autosave on offer, or "".</summary>
    public string Offered { get; private set; } = "";

    public override void Start()
    {
        Offered = "";
        if (Autosaves.MarkerLeft())
        {
            Autosaves.SetMarker(false);
            var newest = Autosaves.Newest();
            if (newest != null && Autosaves.Level(newest) is { Length: > 0 } map)
            {
                Offered = newest;
                if (message != null)
                {
                    message.text = $"The last game ended without quitting.\nRecover the autosave of {AutosaveList.Describe(newest, map)}?";
                }
            }
        }
        panel?.SetActive(Offered.Length > 0);
    }

    public void Recover()
    {
        var file = Offered;
        Dismiss();
        if (file.Length > 0)
        {
            Autosaves.Open(file);
        }
    }

    public void Dismiss()
    {
        Offered = "";
        panel?.SetActive(false);
    }
}
