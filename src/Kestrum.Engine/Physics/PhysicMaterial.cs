namespace Kestrum.Engine;

/// <summary>
/// How a collider's surface slides and bounces. A body takes the highest friction and bounciness of its
/// solid colliders (the solver combines two bodies by the larger value as well). Assign the material to the
/// collider again after changing it so that its body picks the change up.
/// </summary>
public sealed class PhysicMaterial
{
    /// <summary>The surface of a collider without a material.</summary>
    public const float DefaultFriction = 0.2f;

    private float frictionValue = DefaultFriction;
    private float bouncinessValue;

    public PhysicMaterial()
    {
    }

    public PhysicMaterial(string name, float friction, float bounciness)
    {
        this.name = name;
        dynamicFriction = friction;
        this.bounciness = bounciness;
    }

    public string name { get; set; } = "";

    /// <summary>0 slides freely; about 1 grips like rubber on concrete.</summary>
    public float dynamicFriction
    {
        get => frictionValue;
        set => frictionValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 10f) : frictionValue;
    }

    /// <summary>0 stops dead; 1 bounces back at full speed.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set => bouncinessValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : bouncinessValue;
    }
}
