/*
 * Works out by reflection which physics callbacks a behaviour type declares beyond the base class
 * and keeps the answer as a bit set per type. Of runs the reflection through Overrides when a type
 * is not yet cached, and later lookups read the dictionary. Wants applies Of to the components of
 * one object, which lets contact code decide whether to track or send anything.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kestrum.Engine;

/// <summary>Which physics callbacks a behaviour type overrides, so delivery skips the others at no cost.</summary>
internal static class PhysicsCallbackKinds
{
    [Flags]
    public enum Kind
    {
        None = 0,
        TriggerEnter = 1,
        TriggerStay = 2,
        TriggerExit = 4,
        CollisionEnter = 8,
        CollisionStay = 16,
        CollisionExit = 32,
        ControllerColliderHit = 64,
        JointBreak = 128,
    }

    /// <summary>
    /// The bits are 8 + 16 + 32 = 56; Wants tests for overlap, so a type with just one of the three
    /// matches.
    /// </summary>
    public const Kind AnyCollision = Kind.CollisionEnter | Kind.CollisionStay | Kind.CollisionExit;

    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var k = Kind.None;
        if (Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) k |= Kind.TriggerEnter;
        if (Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Collider))) k |= Kind.TriggerStay;
        if (Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider))) k |= Kind.TriggerExit;
        if (Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) k |= Kind.CollisionEnter;
        if (Overrides(t, nameof(Behaviour.OnCollisionStay), typeof(Collision))) k |= Kind.CollisionStay;
        if (Overrides(t, nameof(Behaviour.OnCollisionExit), typeof(Collision))) k |= Kind.CollisionExit;
        if (Overrides(t, nameof(Behaviour.OnControllerColliderHit), typeof(ControllerColliderHit))) k |= Kind.ControllerColliderHit;
        if (Overrides(t, nameof(Behaviour.OnJointBreak), typeof(float))) k |= Kind.JointBreak;
        return k;
    });

    /// <summary>True when any enabled behaviour on the object wants one of <paramref name="kinds"/>.</summary>
    public static bool Wants(GameObject go, Kind kinds)
    {
        // Whether a behaviour is enabled is not read here; SendTo checks that for each behaviour
        // at delivery.
        foreach (var c in go.components)
        {
            if (c is Behaviour b && (Of(b.GetType()) & kinds) != 0)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overrides(Type t, string name, Type arg)
        => t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, [arg])?.DeclaringType != typeof(Behaviour);
}
