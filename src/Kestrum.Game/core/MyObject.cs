
namespace Kestrum.Game.Core;

/// <summary>One catalogue entry: the template's body (its object is what gets spawned) and its picture.</summary>
public sealed class MyObject
{
    public Rigidbody? obj;
    public Texture? texture;
}
