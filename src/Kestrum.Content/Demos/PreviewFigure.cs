/*
 * Builds a blocky person from boxes hung on empty pivot objects, then adds the animator and the
 * keyboard controller that play on it. The pivots form a tree: Model carries the legs and the
 * torso, and the torso carries the head and arms, so leaning the torso takes them along.
 * PreviewFigureAnimations addresses these pivots by path, so their names and nesting must stay in
 * step with its constants.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Demos;

/// <summary>The animated figure on the walker demo's preview stand: a blocky person with jointed limbs, an animator and the keyboard preview controller.</summary>
public static class PreviewFigure
{
    public static CharacterControllerSimple Build(Vector3 feet, Quaternion heading)
    {
        var root = new GameObject("Preview Figure");
        root.transform.SetPositionAndRotation(feet, heading);
        var skin = new Material(new Color(0.93f, 0.76f, 0.62f)) { name = "FigureSkin" };
        var shirt = new Material(new Color(0.2f, 0.5f, 0.78f)) { name = "FigureShirt" };
        var trousers = new Material(new Color(0.22f, 0.24f, 0.3f)) { name = "FigureTrousers" };
        var boots = new Material(new Color(0.3f, 0.2f, 0.14f)) { name = "FigureBoots" };

        // A pivot between the root and the body: the jump and death clips move this one, leaving
        // the root's own position alone.
        var model = Joint(root.transform, "Model", Vector3.zero);
        // Hips is measured from the feet and Shoulder from the hips, so the arms hang from 0.95 +
        // 0.56 = 1.51.
        const float Hips = 0.95f, Shoulder = 0.56f;
        Limb(model, "LegL", new Vector3(-0.12f, Hips, 0), new Vector3(0.17f, 0.87f, 0.19f), trousers, boots);
        Limb(model, "LegR", new Vector3(0.12f, Hips, 0), new Vector3(0.17f, 0.87f, 0.19f), trousers, boots);
        var torso = Joint(model, "Torso", new Vector3(0, Hips, 0));
        Piece(torso, "Chest", new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.62f, 0.25f), shirt);
        var head = Joint(torso, "Head", new Vector3(0, 0.64f, 0));
        Piece(head, "Face", new Vector3(0, 0.13f, 0), new Vector3(0.23f, 0.27f, 0.25f), skin);
        // The face's front lies at z = 0.125; centred at 0.126 and 0.01 thick, this strip stands
        // out 0.006 and is not buried in it. The figure thus faces +Z.
        Piece(head, "Eyes", new Vector3(0, 0.16f, 0.126f), new Vector3(0.14f, 0.03f, 0.01f), trousers);
        Limb(torso, "ArmL", new Vector3(-0.3f, Shoulder, 0), new Vector3(0.12f, 0.6f, 0.12f), shirt, skin);
        Limb(torso, "ArmR", new Vector3(0.3f, Shoulder, 0), new Vector3(0.12f, 0.6f, 0.12f), shirt, skin);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = PreviewFigureAnimations.Controller();
        var preview = root.AddComponent<CharacterControllerSimple>();
        preview.speed = 3f;
        preview.animator = animator;
        return preview;
    }

    /// <summary>
    /// Makes an empty pivot; whatever is parented to it turns about this point.
    /// </summary>
    private static Transform Joint(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A limb hanging from its pivot: the upper four fifths in <paramref name="cloth"/>, the end (hand, boot) in <paramref name="end"/>.</summary>
    private static void Limb(Transform parent, string name, Vector3 pivot, Vector3 size, Material cloth, Material end)
    {
        var joint = Joint(parent, name, pivot);
        // For an arm 0.6 long the sleeve covers 0 to -0.48 below the pivot and the hand -0.48 to
        // -0.6. The end piece is deeper than the limb and shifted forward, which gives a boot its
        // toe.
        float upper = size.Y * 0.8f;
        Piece(joint, name + "Sleeve", new Vector3(0, -upper * 0.5f, 0), new Vector3(size.X, upper, size.Z), cloth);
        Piece(joint, name + "End", new Vector3(0, -upper - size.Y * 0.1f, size.Z * 0.12f), new Vector3(size.X * 1.05f, size.Y * 0.2f, size.Z * 1.25f), end);
    }

    private static void Piece(Transform parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        var piece = Prop.Box(name, parent, Vector3.Zero, size, material);
        // Set after parenting, so the position counts from the pivot and not from the world
        // origin.
        piece.transform.localPosition = localPosition;
    }
}
