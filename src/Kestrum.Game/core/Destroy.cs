
namespace Kestrum.Game.Core;

/// <summary>Removes its own object <see cref="timer"/> seconds of game time after it starts.</summary>
public sealed class Destroy : Behaviour
{
    public float timer;

    public override void Start() => EngineObject.Destroy(gameObject, timer);
}
