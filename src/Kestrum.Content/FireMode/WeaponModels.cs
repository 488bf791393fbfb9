/*
 * Assembles the five guns from boxes, tubes and a sphere, each shape filed under a part name. For
 * picks the builder by the spec's Key, and every builder ends by adding iron sights at the spec's
 * SightHeight. WeaponRecipes then turns the returned GunModel into objects and looks parts up by
 * name. Moving parts get their pivot through PartAt, at the positions the WeaponController clips
 * start from, so shapes can be restyled freely but pivots and part names cannot change alone.
 */
using Kestrum.Engine;

namespace Kestrum.Content.FireMode;

/// <summary>The five weapon models, from primitives, in gun-hand space (grip at the origin, barrel along +Z).</summary>
public static class WeaponModels
{
    /// <summary>
    /// Colours shared by the models; the metal that differs from gun to gun takes the spec's Finish
    /// instead.
    /// </summary>
    private static readonly Color Polymer = new(0.2f, 0.2f, 0.21f);
    private static readonly Color Steel = new(0.42f, 0.44f, 0.47f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Wood = new(0.46f, 0.28f, 0.14f);
    private static readonly Color DarkWood = new(0.32f, 0.19f, 0.1f);
    private static readonly Color Sight = new(0.9f, 0.85f, 0.3f);

    /// <summary>
    /// An unknown key yields the SMG model rather than an error, so a misspelt Key shows up as the
    /// wrong gun.
    /// </summary>
    public static GunModel For(WeaponSpec spec) => spec.Key switch
    {
        "pistol" => Pistol(spec),
        "rifle" => Rifle(spec),
        "shotgun" => Shotgun(spec),
        "bolt" => BoltRifle(spec),
        _ => Smg(spec),
    };

    private static GunModel Pistol(WeaponSpec s)
    {
        // Both points are in gun space. The muzzle lies on the barrel's axis, y 0.066, and 8 mm
        // past the end of its tube at 0.162, so the flash starts clear of the metal.
        var g = new GunModel { Muzzle = new Vector3(0, 0.066f, 0.17f), Ejection = new Vector3(0.022f, 0.072f, 0.075f) };
        g.Box("", new Vector3(0, 0.034f, 0.055f), new Vector3(0.034f, 0.03f, 0.16f), Polymer);
        // The grip leans by the same 12 degrees as the magazine below, whose 0.028 by 0.04 section
        // fits within the grip's 0.034 by 0.05.
        g.Box("", new Vector3(0, -0.032f, -0.006f), new Vector3(0.034f, 0.11f, 0.05f), Polymer, new Vector3(-12, 0, 0));
        g.Box("", new Vector3(0, 0.008f, 0.035f), new Vector3(0.012f, 0.022f, 0.035f), Dark);
        g.Box("", new Vector3(0, 0.0f, 0.05f), new Vector3(0.03f, 0.006f, 0.045f), Polymer);
        // Must equal PistolSlide in WeaponController, which the slide clips use as their resting
        // position.
        g.PartAt("Slide", new Vector3(0, 0.066f, 0.065f));
        g.Box("Slide", new Vector3(0, 0.066f, 0.065f), new Vector3(0.036f, 0.034f, 0.19f), s.Finish);
        // Centred half a millimetre outside the slide's side at 0.018, so the thin plate stands
        // proud of it and the two faces do not flicker. Being part of the slide, it travels with
        // it.
        g.Box("Slide", new Vector3(0.0185f, 0.07f, 0.085f), new Vector3(0.002f, 0.012f, 0.035f), Dark);
        // The slide's front face is at 0.065 + 0.095 = 0.16, so the tube shows 2 mm of barrel.
        g.Tube("Slide", 0, 0.066f, 0.155f, 0.162f, 0.007f, Dark);
        g.PartAt("Magazine", new Vector3(0, -0.035f, -0.004f));
        g.Box("Magazine", new Vector3(0, -0.035f, -0.004f), new Vector3(0.028f, 0.115f, 0.04f), Dark, new Vector3(-12, 0, 0));
        g.Box("Magazine", new Vector3(0, -0.092f, -0.016f), new Vector3(0.036f, 0.012f, 0.052f), Polymer, new Vector3(-12, 0, 0));
        IronSights(g, s, rear: -0.015f, front: 0.148f);
        return g;
    }

    private static GunModel Rifle(WeaponSpec s)
    {
        var g = new GunModel { Muzzle = new Vector3(0, 0.075f, 0.72f), Ejection = new Vector3(0.032f, 0.085f, 0.13f) };
        g.Box("", new Vector3(0, 0.068f, 0.11f), new Vector3(0.056f, 0.075f, 0.36f), s.Finish);
        g.Box("", new Vector3(0, 0.032f, 0.13f), new Vector3(0.05f, 0.03f, 0.2f), Polymer);
        g.Box("", new Vector3(0, -0.04f, -0.01f), new Vector3(0.036f, 0.1f, 0.05f), Polymer, new Vector3(-18, 0, 0));
        g.Box("", new Vector3(0, 0.072f, 0.4f), new Vector3(0.062f, 0.064f, 0.24f), Polymer);
        // Ribs at z 0.31, 0.365, 0.42 and 0.475, all on the handguard, which runs from 0.28 to
        // 0.52. They start 1 mm below its top at 0.104, so no gap shows.
        for (int i = 0; i < 4; i++)
        {
            g.Box("", new Vector3(0, 0.106f, 0.31f + i * 0.055f), new Vector3(0.03f, 0.006f, 0.03f), Dark);
        }
        g.Tube("", 0, 0.075f, 0.52f, 0.7f, 0.011f, Dark);
        g.Tube("", 0, 0.075f, 0.66f, 0.725f, 0.016f, Dark);
        g.Box("", new Vector3(0, 0.06f, -0.16f), new Vector3(0.045f, 0.085f, 0.22f), Polymer);
        g.Box("", new Vector3(0, 0.075f, -0.07f), new Vector3(0.03f, 0.03f, 0.1f), Polymer);
        // The rail's top is at 0.125, just under the rifle's sight line of 0.13; raising it by
        // more than 5 mm would block the view through the sights.
        g.Box("", new Vector3(0, 0.115f, 0.09f), new Vector3(0.024f, 0.02f, 0.3f), Dark);
        // The same point as the rifle's handle in WeaponController.Fire.
        g.PartAt("Bolt", new Vector3(0, 0.1f, -0.035f));
        g.Box("Bolt", new Vector3(0, 0.1f, -0.035f), new Vector3(0.05f, 0.012f, 0.02f), Dark);
        // The pivot sits 1 cm above the centre of the tilted box, so a rotation of the part swings
        // it from nearer the well.
        g.PartAt("Magazine", new Vector3(0, -0.02f, 0.15f));
        g.Box("Magazine", new Vector3(0, -0.03f, 0.152f), new Vector3(0.032f, 0.15f, 0.072f), Dark, new Vector3(12, 0, 0));
        IronSights(g, s, rear: 0.0f, front: 0.5f);
        return g;
    }

    private static GunModel Shotgun(WeaponSpec s)
    {
        var g = new GunModel { Muzzle = new Vector3(0, 0.085f, 0.8f), Ejection = new Vector3(0.03f, 0.07f, 0.11f) };
        g.Box("", new Vector3(0, 0.055f, 0.08f), new Vector3(0.052f, 0.075f, 0.26f), s.Finish);
        g.Tube("", 0, 0.085f, 0.2f, 0.79f, 0.0135f, s.Finish);
        g.Tube("", 0, 0.05f, 0.2f, 0.66f, 0.012f, Dark);
        g.Box("", new Vector3(0, -0.03f, -0.03f), new Vector3(0.036f, 0.1f, 0.05f), DarkWood, new Vector3(-25, 0, 0));
        g.Box("", new Vector3(0, 0.02f, -0.24f), new Vector3(0.046f, 0.1f, 0.3f), Wood, new Vector3(6, 0, 0));
        g.Box("", new Vector3(0, 0.015f, 0.03f), new Vector3(0.012f, 0.03f, 0.05f), Dark);
        // Shared with both pump clips. They pull it back 0.09, which brings the rear of the wood
        // from 0.355 to 0.265, still ahead of the receiver's front at 0.21.
        g.PartAt("Pump", new Vector3(0, 0.047f, 0.45f));
        g.Box("Pump", new Vector3(0, 0.047f, 0.45f), new Vector3(0.06f, 0.052f, 0.19f), Wood);
        // Grooves from z 0.38 to 0.52, 1 mm wider than the wood on each side so they stay visible.
        // They belong to Pump and slide along with it.
        for (int i = 0; i < 5; i++)
        {
            g.Box("Pump", new Vector3(0, 0.02f, 0.38f + i * 0.035f), new Vector3(0.062f, 0.004f, 0.012f), DarkWood);
        }
        // With no detachable magazine, the part is just the cap on the end of the tube at 0.66,
        // which gives this gun a Magazine part like the others.
        g.PartAt("Magazine", new Vector3(0, 0.05f, 0.67f));
        g.Tube("Magazine", 0, 0.05f, 0.66f, 0.68f, 0.014f, Steel);
        IronSights(g, s, rear: 0.02f, front: 0.77f);
        return g;
    }

    private static GunModel BoltRifle(WeaponSpec s)
    {
        var g = new GunModel { Muzzle = new Vector3(0, 0.08f, 0.88f), Ejection = new Vector3(0.03f, 0.09f, 0.06f) };
        g.Box("", new Vector3(0, 0.03f, 0.28f), new Vector3(0.052f, 0.06f, 0.5f), Wood);
        g.Box("", new Vector3(0, 0.0f, -0.04f), new Vector3(0.042f, 0.1f, 0.09f), Wood, new Vector3(-30, 0, 0));
        g.Box("", new Vector3(0, 0.02f, -0.26f), new Vector3(0.046f, 0.12f, 0.34f), Wood, new Vector3(4, 0, 0));
        g.Box("", new Vector3(0, 0.077f, 0.06f), new Vector3(0.04f, 0.045f, 0.22f), s.Finish);
        g.Tube("", 0, 0.08f, 0.17f, 0.87f, 0.011f, s.Finish);
        g.Box("", new Vector3(0, 0.012f, 0.04f), new Vector3(0.012f, 0.028f, 0.05f), Dark);
        // The clip's 70 degree turn happens around this point. The knob lies 0.04 out from it, so
        // it rises by 0.04 × sin 70°, about 3.8 cm, before the bolt slides back.
        g.PartAt("Bolt", new Vector3(0.022f, 0.08f, -0.03f));
        g.Box("Bolt", new Vector3(0.04f, 0.08f, -0.03f), new Vector3(0.04f, 0.01f, 0.01f), Steel);
        g.Add("Bolt", PrimitiveType.Sphere, new Vector3(0.062f, 0.08f, -0.03f), new Vector3(0.02f), Dark);
        g.Tube("Bolt", 0.0f, 0.08f, -0.08f, -0.03f, 0.012f, Steel);
        // The box reaches down to -0.02 while the stock's underside is at 0, so 2 cm of magazine
        // show.
        g.PartAt("Magazine", new Vector3(0, -0.005f, 0.09f));
        g.Box("Magazine", new Vector3(0, -0.005f, 0.09f), new Vector3(0.036f, 0.03f, 0.09f), Dark);
        IronSights(g, s, rear: 0.16f, front: 0.84f);
        return g;
    }

    private static GunModel Smg(WeaponSpec s)
    {
        var g = new GunModel { Muzzle = new Vector3(0, 0.07f, 0.38f), Ejection = new Vector3(0.03f, 0.08f, 0.1f) };
        g.Box("", new Vector3(0, 0.065f, 0.08f), new Vector3(0.05f, 0.07f, 0.28f), s.Finish);
        g.Tube("", 0, 0.07f, 0.22f, 0.37f, 0.017f, Polymer);
        g.Box("", new Vector3(0, -0.035f, -0.012f), new Vector3(0.034f, 0.1f, 0.048f), Polymer, new Vector3(-10, 0, 0));
        g.Box("", new Vector3(0, -0.025f, 0.22f), new Vector3(0.032f, 0.085f, 0.038f), Polymer, new Vector3(5, 0, 0));
        g.Box("", new Vector3(0, 0.02f, 0.05f), new Vector3(0.012f, 0.025f, 0.045f), Dark);
        // The two struts run from -0.25, where the shoulder plate is, to -0.05, 1 cm inside the
        // receiver's rear end, so the stock looks joined at both ends.
        g.Box("", new Vector3(0.018f, 0.045f, -0.15f), new Vector3(0.006f, 0.006f, 0.2f), Dark);
        g.Box("", new Vector3(-0.018f, 0.045f, -0.15f), new Vector3(0.006f, 0.006f, 0.2f), Dark);
        g.Box("", new Vector3(0, 0.03f, -0.25f), new Vector3(0.05f, 0.07f, 0.012f), Polymer);
        // The handle is on the -X side, opposite the ejection point, and repeats the default
        // handle position in WeaponController.Fire.
        g.PartAt("Bolt", new Vector3(-0.03f, 0.08f, 0.2f));
        g.Box("Bolt", new Vector3(-0.035f, 0.08f, 0.2f), new Vector3(0.018f, 0.012f, 0.014f), Dark);
        g.PartAt("Magazine", new Vector3(0, -0.02f, 0.1f));
        g.Box("Magazine", new Vector3(0, -0.06f, 0.104f), new Vector3(0.028f, 0.16f, 0.045f), Dark, new Vector3(6, 0, 0));
        IronSights(g, s, rear: 0.0f, front: 0.32f);
        return g;
    }

    /// <summary>A notch at the rear and a post at the front whose tops lie on the sight line.</summary>
    private static void IronSights(GunModel g, WeaponSpec s, float rear, float front)
    {
        // WeaponRecipes finds this part by the same text to put the default Scope on it, so rename
        // both together.
        const string Part = "Iron Sights";
        float y = s.SightHeight;
        // The two ears leave a gap from -0.0045 to 0.0045, wide enough to show the 4 mm front post
        // with light on both sides. Their tops are at y + 0.001, a millimetre over the sight line.
        g.Box(Part, new Vector3(-0.0075f, y - 0.006f, rear), new Vector3(0.006f, 0.014f, 0.01f), Dark);
        g.Box(Part, new Vector3(0.0075f, y - 0.006f, rear), new Vector3(0.006f, 0.014f, 0.01f), Dark);
        // This bar joins the ears; its top at y - 0.012 is the floor of the notch.
        g.Box(Part, new Vector3(0, y - 0.016f, rear), new Vector3(0.024f, 0.008f, 0.012f), Dark);
        g.Box(Part, new Vector3(0, y - 0.008f, front), new Vector3(0.004f, 0.016f, 0.004f), Dark);
        // The coloured tip shares the post's top, exactly at y, so the bright mark is what lines
        // up with the target.
        g.Box(Part, new Vector3(0, y - 0.001f, front), new Vector3(0.004f, 0.002f, 0.004f), Sight);
        g.Box(Part, new Vector3(0, y - 0.02f, front), new Vector3(0.014f, 0.01f, 0.014f), Dark);
    }
}
