namespace Kestrum.Engine.Raylib;

/// <summary>What must be equal for meshes to share one instanced draw (colour travels per instance).</summary>
internal readonly record struct RenderBatchKey(Mesh Mesh, Texture? Texture, Color Emission, Vector4 UvTransform, bool Unlit, bool ReceiveShadows);
