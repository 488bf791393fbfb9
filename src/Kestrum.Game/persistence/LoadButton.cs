
namespace Kestrum.Game.Persistence;

/// <summary>One entry of the saves list: shows the save's name, opens its level on click, deletes it on request.</summary>
public sealed class LoadButton : Behaviour
{
    public const string DamagedSuffix = " (damaged)";

    public SavesList? saveList;
    public string save_name = "";
    public string file_name = "";
    public string map = "";
    /// <summary>Why the file cannot be opened; empty for a save that can.</summary>
    public string problem = "";
    /// <summary>The entry's delete control; wired to <see cref="DeleteSave"/> when the entry starts, through <see cref="confirm"/> when there is one.</summary>
    public Button? delete_button;
    public ConfirmDialog? confirm;

    /// <summary>True when the file did not parse or names no level of this game: it can be deleted, not loaded.</summary>
    public bool Damaged => map.Length == 0;

    public override void Start()
    {
        var label = GetComponentInChildren<Text>();
        if (label != null)
        {
            label.text = Damaged ? save_name + DamagedSuffix : save_name;
        }
        var button = GetComponent<Button>();
        if (button != null)
        {
            button.interactable = !Damaged;
            button.onClick.AddListener(Open);
        }
        delete_button?.onClick.AddListener(confirm != null ? AskDelete : DeleteSave);
    }

    /// <summary>Asks before deleting: a save cannot be brought back.</summary>
    public void AskDelete()
    {
        if (confirm == null)
        {
            DeleteSave();
            return;
        }
        confirm.Ask($"Delete the save \"{save_name}\"? It cannot be brought back.", DeleteSave);
    }

    /// <summary>Opens the save's level, which rebuilds the save.</summary>
    public void Open()
    {
        if (!Damaged)
        {
            MainMenuManager.Instance?.LoadLevelFile(file_name, map);
        }
    }

    public void DeleteSave() => saveList?.DeleteFile(file_name);
}
