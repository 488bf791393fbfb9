
/*
 * Turns one shot into one edit of the scene. GetObject casts the ray and sorts the hit by mode and
 * tag, then hands the work to LinkTool or to this class's own weld, delete, duplicate and attach
 * methods. Weld and duplicate take two shots, so currentWeld and currentDuplicate carry the first
 * choice from one call to the next. Awake must have run before a shot, because it fills the layer
 * mask the ray uses. New objects and welds are passed to back_manager when one is set, and the key
 * and force settings of new parts come from ScriptHelper's parameter object.
 */
namespace Kestrum.Game.Tools;

/// <summary>
/// The second hand tool: one ray per fire press, applying the current tool to what it hits — weld, delete,
/// duplicate, or attach a thruster, a hover ball or dynamite; the modes after those link and finish bodies
/// (<see cref="LinkTool"/>). Everything it creates goes to the undo history.
/// </summary>
public sealed class ToolGun : Behaviour
{
    /// <summary>
    /// The order matters: GetObject passes each mode numbered above Dynamite (6) to LinkTool, and
    /// SetMode casts plain integers to these values. A tool handled in GetObject's own switch has
    /// to stay at 6 or below.
    /// </summary>
    public enum Mode
    {
        None = 0,
        Weld = 1,
        Delete = 2,
        Duplicate = 3,
        Thruster = 4,
        HoverBall = 5,
        Dynamite = 6,
        Rope = 7,
        Elastic = 8,
        BallSocket = 9,
        Axis = 10,
        Slider = 11,
        Winch = 12,
        Wheel = 13,
        NoCollide = 14,
        Balloon = 15,
        Lamp = 16,
        Paint = 17,
        PhysProp = 18,
    }

    /// <summary>The last mode there is.</summary>
    public const Mode LastMode = Mode.PhysProp;

    public const string ThrusterTemplate = "Thruster";
    public const string HoverBallTemplate = "HoverBall";
    public const string DynamiteTemplate = "Dynamite";

    public float distance = 40f;
    /// <summary>
    /// First partner of a weld, held between two shots; null means the next weld shot picks one.
    /// WeldObjects clears it once the pair is joined.
    /// </summary>
    public GameObject? currentWeld;
    /// <summary>
    /// Source of the next copy; null means the next duplicate shot picks one. Duplicate clears it
    /// whether or not a copy was made.
    /// </summary>
    public GameObject? currentDuplicate;
    public Mode mode;
    public ToolTips? tool_tips;
    public BackManager? back_manager;
    private AudioSource? audio_source;
    public Animator? animator;
    private int mask;
    private readonly LinkTool links = new();

    /// <summary>The linking and finishing tools (rope … physical properties).</summary>
    public LinkTool Links => links;

    public override void Awake()
    {
        // Before the first frame, and early enough for a shot fired in the frame the gun appears.
        audio_source = GetComponent<AudioSource>();
        mask = SceneObjectRules.ToolMask();
    }

    public override void OnEnable() => ShowTips(true);

    public override void OnDisable() => ShowTips(false);

    public void SetMode(int m)
    {
        mode = (Mode)m;
        links.Reset();
        if (tool_tips != null)
        {
            tool_tips.SetMode(mode);
        }
    }

    /// <summary>One tool shot along the gun's forward axis.</summary>
    public void GetObject()
    {
        if (!Physics.Raycast(transform.position, transform.forward, out var hit, distance, mask))
        {
            return;
        }
        if (mode > Mode.Dynamite)
        {
            // Sound and animation play only when Shoot returns true, so a shot that the link tool
            // turns down stays silent.
            if (links.Shoot(mode, hit, back_manager))
            {
                PlaySound();
            }
            return;
        }
        var hitObject = SceneObjectRules.HitObject(hit);
        var tag = hitObject.tag;
        // The tag of the exact collider hit, which can differ from that of the object HitObject
        // returns. Attached parts sit under a body's root, so they are tested by their own tag
        // first: Delete then removes the part alone, and the other tools ignore it instead of
        // acting on the body behind it.
        var tag2 = hit.collider.gameObject.tag;
        if (tag2 is GameTags.Thruster or GameTags.HoverBall or GameTags.Lamp)
        {
            if (mode == Mode.Delete)
            {
                Destroy(hit.collider.gameObject);
                PlaySound();
            }
            return;
        }
        // Pasting and dynamite come before the tag filter below, so both can be placed on a
        // surface that is not a body. The lift is half the source's height: a body 2 high pasted
        // on a floor at y = 0 gets its origin at y = 1.
        if (mode == Mode.Duplicate && currentDuplicate != null)
        {
            Duplicate(currentDuplicate, hit.point + new Vector3(0, HeightObject(currentDuplicate), 0));
            PlaySound();
        }
        if (mode == Mode.Dynamite)
        {
            Dynamite(hit.point + new Vector3(0, 1, 0));
            PlaySound();
        }
        if (tag is not (GameTags.WeldObject or GameTags.NotWeldObject or GameTags.RagdollPart))
        {
            return;
        }
        switch (mode)
        {
            case Mode.Weld:
                // The filter above also lets NotWeldObject and ragdoll limbs through, so weld has
                // to narrow the choice itself.
                if (tag != GameTags.WeldObject)
                {
                    return;
                }
                PlaySound();
                if (currentWeld == null)
                {
                    currentWeld = hitObject;
                    return;
                }
                WeldObjects(currentWeld, hitObject);
                break;
            case Mode.Delete:
                if (tag == GameTags.RagdollPart)
                {
                    DeleteRagdoll(hitObject);
                }
                else
                {
                    Destroy(hitObject);
                }
                PlaySound();
                break;
            case Mode.Duplicate:
                if (tag == GameTags.RagdollPart || currentDuplicate != null)
                {
                    return;
                }
                currentDuplicate = hitObject;
                PlaySound();
                break;
            case Mode.Thruster:
                if (tag == GameTags.RagdollPart)
                {
                    return;
                }
                // Points the thruster's forward axis into the surface. A wall with normal (0, 0,
                // -1) gives forward (0, 0, 1), which is a rotation of zero.
                var angles = Quaternion.LookRotation(-hit.normal, Vector3.UnitY).eulerAngles;
                Thruster(hitObject, hit.point, angles);
                PlaySound();
                break;
            case Mode.HoverBall:
                if (tag == GameTags.RagdollPart)
                {
                    return;
                }
                HoverBall(hitObject, hit.point);
                PlaySound();
                break;
        }
    }

    /// <summary>Plays the shot sound from the start and fires the model's "Fire" trigger.</summary>
    public void PlaySound()
    {
        if (audio_source != null)
        {
            audio_source.Stop();
            audio_source.Play();
        }
        if (animator != null)
        {
            animator.SetTrigger("Fire");
        }
    }

    /// <summary>Joins the group of <paramref name="gam1"/> into the group of <paramref name="gam2"/>.</summary>
    public void WeldObjects(GameObject gam1, GameObject gam2)
    {
        // Shooting the first partner again joins nothing and leaves it chosen, since the return
        // comes before currentWeld is cleared.
        if (ReferenceEquals(gam1, gam2))
        {
            return;
        }
        // Called before Join, while the two groups still have separate parents.
        back_manager?.AddWeldObject(gam1, gam2);
        Join(gam1, gam2);
        currentWeld = null;
        HudNotice.Show($"Welded {gam1.name} to {gam2.name}", NoticeKind.Weld);
    }

    /// <summary>The weld itself: moves the parts of <paramref name="gam1"/>'s group under <paramref name="gam2"/>'s root and drops the first root's body.</summary>
    public static void Join(GameObject gam1, GameObject gam2)
    {
        var root1 = GetParentObject(gam1);
        var root2 = GetParentObject(gam2);
        // Equal roots mean the two are already in one group, so there is nothing to move.
        if (!ReferenceEquals(root1, root2))
        {
            // The list is complete before the first SetParent, because reparenting during the walk
            // would change the child lists being walked.
            foreach (var t in ActiveHierarchy(root1.transform))
            {
                if (t.gameObject.tag is GameTags.WeldObject or GameTags.NotWeldObject or GameTags.Thruster or GameTags.HoverBall)
                {
                    // True keeps the world pose, so parts stay where they are. Each tagged part
                    // becomes a direct child of root2, which flattens the old group.
                    t.SetParent(root2.transform, true);
                }
            }
            var body = root1.GetComponent<Rigidbody>();
            if (body != null)
            {
                // Removed at once rather than at the end of the frame, so the joined group is not
                // left with a second body under root2.
                DestroyImmediate(body);
            }
        }
    }

    public void Delete(GameObject gam) => Destroy(gam);

    /// <summary>Removes the whole ragdoll the hit limb belongs to.</summary>
    public void DeleteRagdoll(GameObject gam)
    {
        var part = gam.GetComponent<RagdollPart>();
        if (part != null && part.parent != null)
        {
            Destroy(part.parent);
        }
    }

    /// <summary>Pastes a copy of <paramref name="gam"/> at <paramref name="pos"/>, turned like it; forgets the source.</summary>
    public void Duplicate(GameObject gam, Vector3 pos)
    {
        // An object without its own Rigidbody, such as a former root after Join, gives no copy,
        // yet the choice is still cleared below.
        if (gam.GetComponent<Rigidbody>() != null)
        {
            var copy = Instantiate(gam, pos, gam.transform.rotation);
            copy.name = gam.name;
            back_manager?.AddDelete(copy);
        }
        currentDuplicate = null;
    }

    public void Thruster(GameObject parent, Vector3 hit, Vector3 rotation)
    {
        var template = Templates.Find(ThrusterTemplate);
        if (template is null)
        {
            return;
        }
        var copy = Instantiate(template, hit, Quaternion.Euler(rotation.X, rotation.Y, rotation.Z));
        // Placed in world space first, then parented with that pose kept, so the thruster stays at
        // the hit point and moves with the whole welded group.
        copy.transform.SetParent(GetParentObject(parent).transform, true);
        copy.name = template.name;
        var settings = ScriptHelper.Instance?.parameter?.thrusterSettings;
        var thruster = copy.GetComponent<Thruster>();
        if (settings is not null && thruster != null)
        {
            thruster.push_button = settings.push_button;
            thruster.pull_button = settings.pull_button;
            thruster.force = settings.force;
        }
        back_manager?.AddDelete(copy);
    }

    public void HoverBall(GameObject parent, Vector3 hit)
    {
        var template = Templates.Find(HoverBallTemplate);
        if (template is null)
        {
            return;
        }
        var copy = Instantiate(template, hit, Quaternion.Identity);
        var settings = ScriptHelper.Instance?.parameter?.hoverSerttings;
        var ball = copy.GetComponent<HoverBall>();
        // Settings are copied once, at creation; without them the ball keeps the template's
        // values.
        if (settings is not null && ball != null)
        {
            ball.up_button = settings.up_button;
            ball.down_button = settings.down_button;
            ball.speed = settings.speed;
        }
        copy.name = template.name;
        copy.transform.SetParent(GetParentObject(parent).transform, true);
        back_manager?.AddDelete(copy);
    }

    public void Dynamite(Vector3 hit)
    {
        var template = Templates.Find(DynamiteTemplate);
        if (template is null)
        {
            return;
        }
        // Unlike the thruster and hover ball, dynamite gets no parent, so it is not tied to what
        // was hit.
        var copy = Instantiate(template, hit, template.transform.rotation);
        var settings = ScriptHelper.Instance?.parameter?.dynamiteSettings;
        var dynamite = copy.GetComponent<Dynamite>();
        if (settings is not null && dynamite != null)
        {
            dynamite.butNum = settings.button;
            dynamite.time = settings.time;
        }
        copy.name = template.name;
        back_manager?.AddDelete(copy);
    }

    /// <summary>The root of <paramref name="gam"/>'s hierarchy.</summary>
    public static GameObject GetParentObject(GameObject gam) => SceneObjectRules.Root(gam);

    /// <summary>Half the world height of the object's own collider, else of the first active descendant's; 0 without one.</summary>
    public static float HeightObject(GameObject tr)
    {
        var own = tr.GetComponent<Collider>();
        var collider = own != null ? own : tr.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.gameObject != tr);
        // Bounds are axis-aligned in the world, so the result depends on how the object is turned:
        // a 1 by 3 box gives 1.5 upright and 0.5 on its side.
        return collider != null ? collider.bounds.size.Y / 2f : 0f;
    }

    private void ShowTips(bool show)
    {
        if (tool_tips != null)
        {
            tool_tips.SetActive(show);
        }
    }

    /// <summary>
    /// Lists parents before their children. An inactive object ends its branch, so active children
    /// below it are left out too.
    /// </summary>
    private static List<Transform> ActiveHierarchy(Transform root)
    {
        var list = new List<Transform>();
        Walk(root, list);
        return list;

        static void Walk(Transform t, List<Transform> list)
        {
            if (!t.gameObject.activeInHierarchy)
            {
                return;
            }
            list.Add(t);
            for (int i = 0; i < t.childCount; i++)
            {
                Walk(t.GetChild(i), list);
            }
        }
    }
}
