using Kestrum.Engine;

namespace Kestrum.Game;

/// <summary>The level's undo history, newest last; undo takes back the newest step that still can be.</summary>
public sealed class BackManager : Behaviour
{
    public List<BackStorage> back_storage = [];

    public override void Update()
    {
        if (Input.GetAction("Undo").WasPressedThisFrame())
        {
            Back();
        }
    }

    /// <summary>Records a creation; undo removes the object again.</summary>
    public void AddDelete(GameObject g1) =>
        back_storage.Add(new BackStorage { type = BackStorage.Object_Type.DeleteObject, obj_1 = g1 });

    /// <summary>Undoes the newest step, skipping entries whose objects are gone.</summary>
    public void Back()
    {
        while (back_storage.Count > 0)
        {
            var entry = back_storage[^1];
            back_storage.RemoveAt(back_storage.Count - 1);
            switch (entry.type)
            {
                case BackStorage.Object_Type.DeleteObject:
                    if (entry.obj_1 == null)
                    {
                        continue;
                    }
                    Destroy(entry.obj_1);
                    return;
                case BackStorage.Object_Type.WeldObject:
                    if (entry.obj_1 == null || entry.obj_2 == null)
                    {
                        continue;
                    }
                    Separate(entry);
                    return;
                default:
                    return;
            }
        }
    }

    private static void Separate(BackStorage entry)
    {
        var a = entry.obj_1!;
        var b = entry.obj_2!;
        var bodyA = a.GetComponent<Rigidbody>();
        var bodyB = b.GetComponent<Rigidbody>();
        var stateA = Freeze(a, bodyA, entry.rig_prop_1);
        var stateB = Freeze(b, bodyB, entry.rig_prop_2);
        a.transform.SetParent(null, true);
        b.transform.SetParent(null, true);
        foreach (var t in entry.childrens_1)
        {
            t?.SetParent(a.transform, true);
        }
        foreach (var t in entry.childrens_2)
        {
            t?.SetParent(b.transform, true);
        }
        Restore(bodyA, stateA);
        Restore(bodyB, stateB);
    }

    private static (bool Kinematic, Vector3 Velocity) Freeze(GameObject go, Rigidbody? body, Rigidbody_Properties props)
    {
        if (body == null)
        {
            go.AddComponent<Rigidbody>().mass = props.mass > 0f ? props.mass : 1f;
            return default;
        }
        var state = (body.isKinematic, body.velocity);
        body.isKinematic = true;
        return state;
    }

    private static void Restore(Rigidbody? existing, (bool Kinematic, Vector3 Velocity) state)
    {
        if (existing == null)
        {
            return;
        }
        existing.isKinematic = false;
        existing.velocity = state.Velocity;
        existing.isKinematic = state.Kinematic;
    }
}
