using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Kestrum.App.Tests;

/// <summary>
/// Reads the built layers' metadata. The build already refuses code above the engine that names a physics or
/// raylib type; these catch a project file or package reference that lets such a reference through again.
/// </summary>
public sealed class LayerBoundaryTests
{
    private static readonly string[] Libraries = ["Jitter2", "Raylib-cs"];

    [Theory]
    [InlineData("Kestrum.Engine", "Jitter2")]
    [InlineData("Kestrum.Engine.Raylib", "Kestrum.Engine", "Raylib-cs")]
    [InlineData("Kestrum.Game", "Kestrum.Engine")]
    [InlineData("Kestrum.Content", "Kestrum.Engine", "Kestrum.Game")]
    [InlineData("Kestrum", "Kestrum.Engine", "Kestrum.Engine.Raylib", "Kestrum.Game", "Kestrum.Content")]
    public void A_layer_refers_only_to_the_layers_and_libraries_below_it(string layer, params string[] allowed)
    {
        var ours = Read(layer, metadata => metadata.AssemblyReferences
            .Select(h => metadata.GetString(metadata.GetAssemblyReference(h).Name))
            .Where(n => n.StartsWith("Kestrum", StringComparison.Ordinal) || Libraries.Contains(n))
            .ToList());
        Assert.All(ours, name => Assert.Contains(name, allowed));
    }

    [Theory]
    [InlineData("Kestrum.Game")]
    [InlineData("Kestrum.Content")]
    [InlineData("Kestrum")]
    public void Nothing_above_the_engine_names_a_physics_or_raylib_type_or_the_hosts_resource_access(string layer)
    {
        var named = Read(layer, metadata => metadata.TypeReferences
            .Select(h => metadata.GetTypeReference(h))
            .Where(t => Libraries.Contains(AssemblyOf(metadata, t))
                || (metadata.GetString(t.Namespace), metadata.GetString(t.Name)) == ("Kestrum.Engine.Hosting", "HostResources"))
            .Select(t => $"{metadata.GetString(t.Namespace)}.{metadata.GetString(t.Name)}")
            .ToList());
        Assert.True(named.Count == 0, $"{layer} names {string.Join(", ", named)}");
    }

    /// <summary>Reads the metadata of a layer's assembly as built next to these tests.</summary>
    private static T Read<T>(string assembly, Func<MetadataReader, T> read)
    {
        var path = Path.Combine(AppContext.BaseDirectory, assembly + ".dll");
        Assert.True(File.Exists(path), $"{path} is missing");
        using var pe = new PEReader(File.OpenRead(path));
        return read(pe.GetMetadataReader());
    }

    /// <summary>The assembly a type reference resolves into, through the types it is nested in.</summary>
    private static string AssemblyOf(MetadataReader metadata, TypeReference type)
    {
        while (type.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            type = metadata.GetTypeReference((TypeReferenceHandle)type.ResolutionScope);
        }
        return type.ResolutionScope.Kind == HandleKind.AssemblyReference
            ? metadata.GetString(metadata.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope).Name)
            : "";
    }
}
