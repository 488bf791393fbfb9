
namespace Kestrum.Game.Persistence;

/// <summary>
/// The level's undo history, newest last; undo takes back the newest step that still can be. Each undone step
/// waits on the redo side (a removed creation as a save-file snapshot) until redo brings it back or a new
/// step clears it.
/// </summary>
public sealed class BackManager : Behaviour
{
    public List<BackStorage> back_storage = [];
    private readonly List<HistoryStep> redo = [];
    private readonly Dictionary<BackStorage, (string Name, string Icon)> names = new(ReferenceEqualityComparer.Instance);

    /// <summary>Undone steps, the next one to redo last.</summary>
    public IReadOnlyList<HistoryStep> RedoSteps => redo;

    /// <summary>Grows with every change to either side, so panels know when to refresh.</summary>
    public int Version { get; private set; }

    public override void Update()
    {
        if (Input.GetAction(GameControls.Undo).WasPressedThisFrame())
        {
            // Shift+Z: the Run key's Shift doubles as the redo modifier.
            if (Input.GetAction(GameControls.Run).IsPressed())
            {
                Redo();
            }
            else
            {
                Back();
            }
        }
    }

    /// <summary>Records a creation; undo removes the object again.</summary>
    public void AddDelete(GameObject g1)
    {
        Record(new BackStorage { type = BackStorage.Object_Type.DeleteObject, obj_1 = g1 });
        ClearRedo();
    }

    /// <summary>Records a weld before it happens: both objects' masses and direct children as they are now.</summary>
    public void AddWeldObject(GameObject g1, GameObject g2)
    {
        RecordWeld(g1, g2);
        ClearRedo();
    }

    /// <summary>The step's name and icon as recorded (a step added to the list by hand is named from what it holds now).</summary>
    public (string Name, string Icon) Describe(BackStorage entry) =>
        names.TryGetValue(entry, out var n) ? n : (HistoryNames.Name(entry), HistoryNames.Icon(entry));

    /// <summary>Undoes the newest step, skipping entries whose objects are gone.</summary>
    public void Back()
    {
        while (back_storage.Count > 0)
        {
            var entry = back_storage[^1];
            back_storage.RemoveAt(back_storage.Count - 1);
            var (name, icon) = Describe(entry);
            names.Remove(entry);
            Version++;
            switch (entry.type)
            {
                case BackStorage.Object_Type.DeleteObject:
                    if (entry.obj_1 == null)
                    {
                        continue;
                    }
                    var removed = entry.obj_1;
                    redo.Add(new HistoryStep
                    {
                        Type = entry.type, Name = name, Icon = icon, First = removed, Snapshot = UndoSnapshot.Take(removed),
                    });
                    Destroy(removed);
                    Undone($"{removed.name} removed", removed);
                    return;
                case BackStorage.Object_Type.WeldObject:
                    if (entry.obj_1 == null || entry.obj_2 == null)
                    {
                        continue;
                    }
                    Separate(entry);
                    redo.Add(new HistoryStep { Type = entry.type, Name = name, Icon = icon, First = entry.obj_1, Second = entry.obj_2 });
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

    private void Redone(string what)
    {
        int left = redo.Count;
        HudNotice.Show($"Redo: {what} · {left} {(left == 1 ? "step" : "steps")} to redo", NoticeKind.Undo);
    }

    private static bool Alive(GameObject? go, GameObject? going) =>
        go != null && (going == null || !go.transform.IsChildOf(going.transform));

    /// <summary>Brings back the newest undone step that still can be; false when there was none.</summary>
    public bool Redo()
    {
        while (redo.Count > 0)
        {
            var step = redo[^1];
            redo.RemoveAt(redo.Count - 1);
            Version++;
            if (step.Type == BackStorage.Object_Type.WeldObject)
            {
                if (step.First == null || step.Second == null)
                {
                    continue;
                }
                names[RecordWeld(step.First, step.Second)] = (step.Name, step.Icon);
                ToolGun.Join(step.First, step.Second);
                Redone(step.Name);
                return true;
            }
            var made = step.Snapshot?.Restore();
            if (made == null)
            {
                continue;
            }
            var entry = Record(new BackStorage { type = BackStorage.Object_Type.DeleteObject, obj_1 = made });
            names[entry] = (step.Name, step.Icon);
            if (step.First is { } old)
            {
                // Older undone steps that hung on the removed object hang on its rebuilt copy now.
                foreach (var other in redo)
                {
                    other.Remap(old, made);
                }
            }
            Redone(step.Name);
            return true;
        }
        HudNotice.Show("Nothing to redo", NoticeKind.Undo);
        return false;
    }

    /// <summary>Undoes every step newer than <paramref name="index"/> in <see cref="back_storage"/> (-1: all of them).</summary>
    public void UndoTo(int index)
    {
        int guard = back_storage.Count;
        while (back_storage.Count > index + 1 && guard-- > 0)
        {
            Back();
        }
    }

    /// <summary>Redoes undone steps up to and including <paramref name="index"/> in <see cref="RedoSteps"/>.</summary>
    public void RedoTo(int index)
    {
        while (redo.Count > index && Redo())
        {
        }
    }

    private BackStorage Record(BackStorage entry)
    {
        back_storage.Add(entry);
        names[entry] = (HistoryNames.Name(entry), HistoryNames.Icon(entry));
        Version++;
        return entry;
    }

    private BackStorage RecordWeld(GameObject g1, GameObject g2)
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
        return Record(entry);
    }

    private void ClearRedo()
    {
        if (redo.Count > 0)
        {
            redo.Clear();
            Version++;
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
