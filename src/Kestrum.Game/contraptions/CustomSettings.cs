
/*
 * Resets the shared Physics.gravity when the object wakes, then changes it one axis at a time.
 */
namespace Kestrum.Game.Contraptions;

/// <summary>Sets the world's gravity; every level that carries it starts from (0, −9.81, 0).</summary>
public sealed class CustomSettings : Behaviour
{
    public override void Awake() => Physics.gravity = new Vector3(0, -9.81f, 0);

    public override void Update()
    {
        if (Input.GetAction(GameControls.GravityX).WasPressedThisFrame())
        {
            SetPhysicsX(20f);
        }
    }

    /// <summary>
    /// Replaces one component and keeps the others: 20 turns (0, -9.81, 0) into (20, -9.81, 0).
    /// </summary>
    public void SetPhysicsX(float x) => Physics.gravity = Physics.gravity with { X = x };

    public void SetPhysicsY(float y) => Physics.gravity = Physics.gravity with { Y = y };

    public void SetPhysicsZ(float z) => Physics.gravity = Physics.gravity with { Z = z };
}
