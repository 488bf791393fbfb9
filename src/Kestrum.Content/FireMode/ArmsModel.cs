/*
 * Builds the object tree that the arm clips animate and hangs the visible hands, knife, grenade
 * and spare magazine on it. Build makes the links from the eye downwards, since each needs its
 * parent, then fills them through Model, with Forearm supplying the sleeve pieces. The clips find
 * their targets by path, so the link names and nesting must match ArmPaths. The caller gets back
 * the arms' root, the parent for weapons and the knife.
 */
using Kestrum.Content.Props;
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>
/// The first-person arms: gloved hands and sleeved forearms from primitives on the transform chain of
/// <see cref="ArmPaths"/>, the knife and a grenade in the left hand, and the spare magazine a reload carries.
/// </summary>
public static class ArmsModel
{
    private static readonly Color Glove = new(0.13f, 0.12f, 0.11f);
    private static readonly Color Sleeve = new(0.29f, 0.32f, 0.22f);
    private static readonly Color Cuff = new(0.2f, 0.22f, 0.16f);

    /// <summary>
    /// The knife is handed out because Build leaves it active; showing and hiding it around a slash
    /// is up to the holder of this record.
    /// </summary>
    public sealed record Parts(GameObject Arms, Transform Inventory, GameObject Knife);

    public static Parts Build(Transform eye, Material material, FireSounds sounds)
    {
        var arms = Link("Arms", eye);
        // Paths start below Arms, so this link is "Sway" and the gun hand is
        // "Sway/Holster/Action/Kick/Gun Hand". A clip whose path has no matching object here would
        // have nothing to move.
        var sway = Link("Sway", arms.transform);
        var holster = Link("Holster", sway.transform);
        var action = Link("Action", holster.transform);
        var kick = Link("Kick", action.transform);
        var gunHand = Link("Gun Hand", kick.transform);
        var inventory = Link("Inventory", gunHand.transform);
        // Support hangs beside Gun Hand under Kick: both hands share sway, reload tilt and recoil,
        // yet the weapon can dip during a throw without dragging the left arm along.
        var support = Link("Support", kick.transform);
        var armLeft = Link("Arm Left", support.transform);

        var right = Link("Arm Right", gunHand.transform);
        Model(right, "Arm Right", material,
            [.. Forearm(new Vector3(0.006f, -0.05f, -0.045f), new Vector3(0.1f, -0.25f, -0.34f)),
            MergedModel.Piece(PrimitiveType.Cube, new Vector3(0.004f, -0.018f, 0.0f), new Vector3(0.07f, 0.095f, 0.085f), Glove),
            MergedModel.Piece(PrimitiveType.Cube, new Vector3(-0.022f, 0.012f, 0.03f), new Vector3(0.022f, 0.022f, 0.06f), Glove, Quaternion.Euler(0, 20, 0)),
            MergedModel.Piece(PrimitiveType.Cube, new Vector3(0.0f, -0.0f, 0.05f), new Vector3(0.018f, 0.018f, 0.045f), Glove, Quaternion.Euler(20, 0, 0))]);
        Model(armLeft, "Arm Left", material,
            [.. Forearm(new Vector3(-0.02f, -0.035f, -0.05f), new Vector3(-0.17f, -0.22f, -0.3f)),
            MergedModel.Piece(PrimitiveType.Cube, new Vector3(-0.008f, -0.014f, 0.0f), new Vector3(0.075f, 0.055f, 0.1f), Glove),
            MergedModel.Piece(PrimitiveType.Cube, new Vector3(0.03f, 0.006f, 0.02f), new Vector3(0.02f, 0.02f, 0.055f), Glove, Quaternion.Euler(0, -25, 0))]);

        var knife = Link("Knife", armLeft.transform);
        knife.transform.localPosition = new Vector3(0.0f, -0.005f, 0.03f);
        var steel = new Color(0.72f, 0.74f, 0.77f);
        Model(knife, "Knife", material,
            MergedModel.Piece(PrimitiveType.Cube, new Vector3(0, 0, -0.02f), new Vector3(0.02f, 0.028f, 0.1f), new Color(0.08f, 0.08f, 0.08f)),
            MergedModel.Piece(PrimitiveType.Cube, new Vector3(0, 0, 0.035f), new Vector3(0.05f, 0.03f, 0.012f), new Color(0.3f, 0.3f, 0.32f)),
            MergedModel.Piece(PrimitiveType.Cube, new Vector3(0, 0.004f, 0.12f), new Vector3(0.004f, 0.03f, 0.16f), steel),
            MergedModel.Piece(PrimitiveType.Cube, new Vector3(0, 0.01f, 0.205f), new Vector3(0.004f, 0.016f, 0.02f), steel, Quaternion.Euler(-30, 0, 0)));
        // The blade's end piece is centred at 0.205 and is 0.02 long, so a tip at 0.22 sits just
        // ahead of the steel.
        var tip = new GameObject("Tip", knife.transform) { layer = FireLayers.FirstPerson };
        tip.transform.localPosition = new Vector3(0, 0, 0.22f);
        var blade = knife.AddComponent<Knife>();
        blade.tip = tip.transform;
        blade.reach = 0.85f;
        blade.damage = 50f;
        blade.hitClip = sounds.KnifeHit;

        var grenade = Link("Hand Grenade", armLeft.transform);
        grenade.transform.localPosition = new Vector3(0.0f, 0.03f, 0.03f);
        // Zero scale hides the grenade until the throw clip scales it up to 0.065. The body is
        // modelled about one unit wide, so that scale is also its width in the hand.
        grenade.transform.localScale = Vector3.Zero;
        Model(grenade, "Hand Grenade", material,
            MergedModel.Piece(PrimitiveType.Sphere, Vector3.Zero, new Vector3(1f, 1.15f, 1f), new Color(0.24f, 0.28f, 0.2f)),
            MergedModel.Piece(PrimitiveType.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(0.35f, 0.15f, 0.35f), new Color(0.5f, 0.5f, 0.52f)));
        var spare = Link("Hand Magazine", armLeft.transform);
        spare.transform.localPosition = new Vector3(0.0f, 0.02f, 0.02f);
        // Hidden in the same way. The mesh is a unit cube, so the HandMagazine size a reload clip
        // keys as scale becomes the box's real size, and one mesh serves as any weapon's magazine
        // or shell.
        spare.transform.localScale = Vector3.Zero;
        Model(spare, "Hand Magazine", material, MergedModel.Piece(PrimitiveType.Cube, Vector3.Zero, Vector3.One, new Color(0.07f, 0.07f, 0.08f)));
        return new Parts(arms, inventory.transform, knife);
    }

    /// <summary>A forearm from the wrist back to the elbow: the glove's cuff, then the sleeve.</summary>
    private static CombineInstance[] Forearm(Vector3 wrist, Vector3 elbow)
    {
        // Wrist and elbow must differ, or the division by the length below has no direction to
        // give.
        var along = elbow - wrist;
        float length = along.Length();
        var turn = Quaternion.LookRotation(along / length, Vector3.UnitY);
        var dir = along / length;
        // The cuff covers 0 to 0.08 from the wrist. The sleeve runs from 0.07 to 0.01 past the
        // elbow, so the two overlap and leave no gap. For the right arm the length is about 0.369,
        // which puts the sleeve's centre at 0.224 and makes it 0.309 long.
        return
        [
            MergedModel.Piece(PrimitiveType.Cube, wrist + dir * 0.04f, new Vector3(0.068f, 0.068f, 0.08f), Cuff, turn),
            MergedModel.Piece(PrimitiveType.Cube, wrist + dir * (0.08f + (length - 0.08f) * 0.5f), new Vector3(0.085f, 0.085f, length - 0.06f), Sleeve, turn),
        ];
    }

    private static void Model(GameObject go, string name, Material material, params CombineInstance[] pieces)
    {
        var r = MergedModel.Model(go, name, material, pieces);
        // The arms hang right at the eye, so they neither throw a shadow into the world nor pick
        // one up from it.
        r.castShadows = false;
        r.receiveShadows = false;
    }

    private static GameObject Link(string name, Transform parent) => new(name, parent) { layer = FireLayers.FirstPerson };
}
