using Kestrum.Engine;

namespace Kestrum.Content.Props;

/// <summary>One mesh per primitive shape and context, shared by every recipe that merges primitives.</summary>
public static class SharedPrimitives
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineContext, Dictionary<PrimitiveType, Mesh>> ByContext = new();

    public static Mesh Get(PrimitiveType type)
    {
        var meshes = ByContext.GetOrCreateValue(EngineContext.Current);
        lock (meshes)
        {
            if (!meshes.TryGetValue(type, out var mesh))
            {
                mesh = Mesh.CreatePrimitive(type);
                meshes[type] = mesh;
            }
            return mesh;
        }
    }
}
