/*
 * Stores floats, integers, booleans and vectors as XML attributes and reads them back, with
 * SaveNumbers deciding the text format. A missing attribute reads as 0, false or empty text, so a
 * caller that must tell absence from a stored zero asks Has first.
 */
using System.Xml;

namespace Kestrum.Game.Persistence;

/// <summary>Reading and writing one attribute in the save file's number formats.</summary>
public static class SaveAttributes
{
    public static void Set(XmlElement element, string name, float value) => element.SetAttribute(name, SaveNumbers.Real(value));

    public static void Set(XmlElement element, string name, int value) => element.SetAttribute(name, SaveNumbers.Integer(value));

    public static void Set(XmlElement element, string name, bool value) => element.SetAttribute(name, SaveNumbers.Boolean(value));

    public static void Set(XmlElement element, Vector3 value, string x, string y, string z)
    {
        Set(element, x, value.X);
        Set(element, y, value.Y);
        Set(element, z, value.Z);
    }

    public static bool Has(XmlNode node, string name) => node.Attributes?[name] is not null;

    public static float Real(XmlNode node, string name) => SaveNumbers.ReadReal(node.Attributes?[name]?.Value);

    public static int Integer(XmlNode node, string name) => SaveNumbers.ReadInteger(node.Attributes?[name]?.Value);

    public static bool Boolean(XmlNode node, string name) => SaveNumbers.ReadBoolean(node.Attributes?[name]?.Value);

    /// <summary>
    /// The names must match those used for writing. Each component is read on its own, so a node
    /// holding only the y attribute, at 2, gives (0, 2, 0).
    /// </summary>
    public static Vector3 Vector(XmlNode node, string x, string y, string z) => new(Real(node, x), Real(node, y), Real(node, z));

    public static string Text(XmlNode node, string name) => node.Attributes?[name]?.Value ?? "";
}
