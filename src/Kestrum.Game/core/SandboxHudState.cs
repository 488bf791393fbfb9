/*
 * Fills in HUD texts from the game's state: Start opens the first tab and labels the thumbnails
 * once, and Update rewrites the mode label each frame. The references come from Bind or the public
 * fields, and tabs must be set before Start, the one place it is used. A missing reference skips
 * only its own part.
 */
using Kestrum.Game;

namespace Kestrum.Game.Core;

/// <summary>Keeps the HUD's mode button naming the current mode, names the catalogue thumbnails and opens the first tab.</summary>
public sealed class SandboxHudState : Behaviour
{
    public GameManager? game;
    public Text? modeLabel;
    public CategoryChange? tabs;

    public void Bind(GameManager gameManager, Text label, CategoryChange categoryTabs)
    {
        game = gameManager;
        modeLabel = label;
        tabs = categoryTabs;
    }

    public override void Start()
    {
        tabs?.ChangeCategory(0);
        // Looked up on this same object, so the thumbnails are named only when a GUIManager sits
        // beside this component.
        var menus = GetComponent<GUIManager>();
        if (menus is null)
        {
            return;
        }
        // Thumbnails outside "Prop" keep their label: it names the template they spawn.
        foreach (var category in menus.category.Where(c => c.name != "Prop"))
        {
            foreach (var child in category.child_category)
            {
                // Thumbnails and templates pair up by index, stopping at the shorter list: 5
                // images with 3 templates name 3.
                for (int i = 0; i < child.image.Count && i < child.objects_test.Length; i++)
                {
                    var label = child.image[i].GetComponentInChildren<Text>();
                    if (label != null && child.objects_test[i].obj is { } body)
                    {
                        label.text = body.gameObject.name;
                    }
                }
            }
        }
    }

    public override void Update()
    {
        if (game != null && modeLabel != null)
        {
            modeLabel.text = game.CurMode switch
            {
                GameMode.FireMode => "Fire",
                GameMode.ChaseMode => "Chase",
                _ => "Build",
            };
        }
    }
}
