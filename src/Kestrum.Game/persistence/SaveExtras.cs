/*
 * Carries paint, surface and lamp settings between live objects and save elements, in matching
 * write and read pairs for bodies and parts. Colours pass through Hex and TryHex, numbers through
 * SaveAttributes. Reading applies only what the element holds, so elements without these
 * attributes still load.
 */
using System.Globalization;
using System.Xml;

namespace Kestrum.Game.Persistence;

/// <summary>
/// What the newer tools add to body and part elements: a group's paint ("Paint", RRGGBB), its surface
/// ("Friction", "Bounce") and a lamp's key, state and brightness ("Key", "On", "Bright"). Older readers ignore
/// the attributes and skip "Lamp" parts they have no template for.
/// </summary>
public static class SaveExtras
{
    public static void WriteBody(XmlElement element, Transform entry)
    {
        if (entry.GetComponent<PaintMark>() is { } paint)
        {
            element.SetAttribute("Paint", Hex(paint.colour));
        }
        // The first collider found speaks for the whole body, because ReadBody gives all colliders
        // one shared material.
        var surface = entry.GetComponentInChildren<Collider>()?.sharedMaterial;
        if (surface is not null)
        {
            SaveAttributes.Set(element, "Friction", surface.dynamicFriction);
            SaveAttributes.Set(element, "Bounce", surface.bounciness);
        }
    }

    public static void WritePart(XmlElement element, Transform part)
    {
        if (part.GetComponent<Lamp>() is { } lamp)
        {
            SaveAttributes.Set(element, "Key", lamp.button);
            SaveAttributes.Set(element, "On", lamp.on);
            SaveAttributes.Set(element, "Bright", lamp.brightness);
        }
    }

    public static void ReadBody(XmlNode node, GameObject instance)
    {
        if (TryHex(SaveAttributes.Text(node, "Paint"), out var colour))
        {
            LinkTool.Paint(instance, colour);
        }
        // Either attribute is enough to replace the surface; the other then reads as 0.
        if (SaveAttributes.Has(node, "Friction") || SaveAttributes.Has(node, "Bounce"))
        {
            var surface = new PhysicMaterial("Saved surface", SaveAttributes.Real(node, "Friction"), SaveAttributes.Real(node, "Bounce"));
            foreach (var c in instance.GetComponentsInChildren<Collider>())
            {
                c.sharedMaterial = surface;
            }
        }
    }

    public static void ReadPart(XmlNode node, GameObject part)
    {
        if (part.GetComponent<Lamp>() is { } lamp)
        {
            lamp.button = Math.Clamp(SaveAttributes.Integer(node, "Key"), 0, KeyButton.Count - 1);
            // A missing "On" means lit; Boolean alone would read it as false.
            lamp.on = !SaveAttributes.Has(node, "On") || SaveAttributes.Boolean(node, "On");
            // Without "Bright" the lamp keeps its own brightness instead of dropping to 0.
            if (SaveAttributes.Has(node, "Bright"))
            {
                lamp.brightness = Math.Clamp(SaveAttributes.Real(node, "Bright"), 0f, 20f);
            }
        }
    }

    public static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"{Byte(c.r):X2}{Byte(c.g):X2}{Byte(c.b):X2}");

    public static bool TryHex(string text, out Color colour)
    {
        colour = Color.white;
        if (text.Length != 6 || !int.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v))
        {
            return false;
        }
        // "FF8000" splits into 255, 128 and 0, giving about (1, 0.502, 0). Alpha is not stored, so
        // it comes back as 1.
        colour = new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1f);
        return true;
    }

    /// <summary>
    /// Clamping keeps each channel to two digits: an unclamped 2.0 would give 510, "1FE", and
    /// TryHex refuses text that is not six characters long.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
