
namespace Kestrum.Game.Persistence;

/// <summary>The picture at the left of a save's entry: the view when it was saved, or the placeholder.</summary>
public sealed class SaveEntryPicture : Behaviour
{
    public RawImage? picture;

    public override void Start()
    {
        var entry = GetComponent<LoadButton>();
        if (picture == null || entry == null)
        {
            return;
        }
        var folder = entry.saveList != null && entry.saveList.folder.Length > 0 ? entry.saveList.folder : SaveFolder.Ensure();
        picture.texture = SavePictures.Load(folder, entry.file_name);
    }
}
