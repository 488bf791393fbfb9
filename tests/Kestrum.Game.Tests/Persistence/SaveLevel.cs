/*
 * Sets up the level that the persistence tests share as a fixture: a ContraptionLevel holding a
 * SaveAndLoad, plus a "Box" template to spawn. Box makes props and Roots finds them again by tag
 * and name; disposing the fixture disposes the level.
 */
using Kestrum.Engine;
using Kestrum.Game.Tests.Contraptions;

namespace Kestrum.Game.Tests.Persistence;

/// <summary>A contraption level with a saver and a registered box prop template "Box".</summary>
public sealed class SaveLevel : IDisposable
{
    public SaveLevel()
    {
        Level = new ContraptionLevel(l =>
        {
            Saver = new GameObject("GUI Saver").AddComponent<SaveAndLoad>();
        });
        // The template is looked up first, so a later fixture reuses one that is still registered
        // and does not create it twice.
        if (Templates.Find("Box") is null)
        {
            var t = Templates.Create("Box");
            t.tag = GameTags.WeldObject;
            t.layer = GameLayers.Wall;
            t.AddComponent<BoxCollider>();
            t.AddComponent<Rigidbody>().mass = 3f;
        }
    }

    public ContraptionLevel Level { get; }

    /// <summary>
    /// Needs a setter because it is assigned inside the level callback, and C# rejects assigning a
    /// get-only property from a lambda.
    /// </summary>
    public SaveAndLoad Saver { get; private set; } = null!;

    public HeadlessHost Host => Level.Host;

    public string PathOf(string name) => Saver.Folder + name + ".xml";

    /// <summary>A fresh copy of the "Box" template, as the catalogue spawns it.</summary>
    public static GameObject Box(Vector3 position)
    {
        var go = EngineObject.Instantiate(Templates.Find("Box")!, position, Quaternion.Identity);
        // Roots matches on the exact name, so the copy is given the plain one.
        go.name = "Box";
        return go;
    }

    /// <summary>
    /// Returns parentless objects only; a box attached under another object is left out.
    /// </summary>
    public static GameObject[] Roots(string name) =>
        GameObject.FindGameObjectsWithTag(GameTags.WeldObject).Where(g => g.name == name && g.transform.parent == null).ToArray();

    public void Dispose() => Level.Dispose();
}
