namespace Kestrum.Engine;

/// <summary>A private field that cloning copies like a public one (designer data, engine settings).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
