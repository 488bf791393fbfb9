
namespace Kestrum.Game.Persistence;

/// <summary>The level's undo history, newest last; undo takes back the newest step that still can be.</summary>
public sealed class BackManager : Behaviour
{
    public List<BackStorage> back_storage = [];

    public override void Update()
    {
        if (Input.GetAction(GameControls.Undo).WasPressedThisFrame())
        {
            Back();
        }
    }

    /// <summary>Records a creation; undo removes the object again.</summary>
    public void AddDelete(GameObject g1) =>
        back_storage.Add(new BackStorage { type = BackStorage.Object_Type.DeleteObject, obj_1 = g1 });

    /// <summary>Records a weld before it happens: both objects' masses and direct children as they are now.</summary>
    public void AddWeldObject(GameObject g1, GameObject g2)
    {
        var entry = new BackStorage { type = BackStorage.Object_Type.WeldObject };
        var body1 = g1.GetComponent<Rigidbody>();
        if (body1 != null)
        {
            entry.rig_prop_1.mass = body1.mass;
        }
        var body2 = g2.GetComponent<Rigidbody>();
        if (body2 != null)
        {
            entry.rig_prop_2.mass = body2.mass;
        }
        entry.obj_1 = g1;
        entry.childrens_1.AddRange(g1.transform);
        entry.obj_2 = g2;
        entry.childrens_2.AddRange(g2.transform);
        back_storage.Add(entry);
    }

    /// <summary>Undoes the newest step, skipping entries whose objects are gone, and tells the player what it took back.</summary>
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
                    var removed = entry.obj_1;
                    Destroy(removed);
                    Undone($"{removed.name} removed", removed);
                    return;
                case BackStorage.Object_Type.WeldObject:
                    if (entry.obj_1 == null || entry.obj_2 == null)
                    {
                        continue;
                    }
                    Separate(entry);
                    Undone($"{entry.obj_1.name} and {entry.obj_2.name} unwelded", null);
                    return;
                default:
                    return;
            }
        }
        HudNotice.Show("Nothing to undo", NoticeKind.Undo);
    }

    /// <summary>Steps that undo can still take back; <paramref name="going"/> (being removed now) takes its children's steps with it.</summary>
    public int StepsLeft(GameObject? going = null) => back_storage.Count(e => Alive(e.obj_1, going) && (e.type != BackStorage.Object_Type.WeldObject || Alive(e.obj_2, going)));

    private void Undone(string what, GameObject? going)
    {
        int left = StepsLeft(going);
        HudNotice.Show($"Undo: {what} · {left} {(left == 1 ? "step" : "steps")} left", NoticeKind.Undo);
    }

    private static bool Alive(GameObject? go, GameObject? going) =>
        go != null && (going == null || !go.transform.IsChildOf(going.transform));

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
        Reattach(entry.childrens_1, a.transform);
        Reattach(entry.childrens_2, b.transform);
        Restore(bodyA, stateA);
        Restore(bodyB, stateB);
    }

    /// <summary>Puts the recorded children back under their owner; attachments look for their body again.</summary>
    private static void Reattach(List<Transform> children, Transform owner)
    {
        foreach (var t in children)
        {
            if (t == null)
            {
                continue;
            }
            t.SetParent(owner, true);
            if (t.gameObject.CompareTag(GameTags.Thruster))
            {
                t.GetComponent<Thruster>()?.ResetRigdbodyParent();
            }
            else if (t.gameObject.CompareTag(GameTags.HoverBall))
            {
                t.GetComponent<HoverBall>()?.ResetRigdbodyParent();
            }
        }
    }

    /// <summary>
    /// Makes an existing body kinematic for the move and remembers its state, or gives a body-less object a new
    /// body. A recorded mass of 0 (the part had no body of its own at weld time) becomes 1, the engine's default.
    /// </summary>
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
