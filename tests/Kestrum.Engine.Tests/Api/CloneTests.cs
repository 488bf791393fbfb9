/*
 * Checks what EngineObject.Instantiate copies and when the copy comes to life. Source objects are
 * built in the load callback or as a template, then cloned, and the Part on the copy is compared
 * with the one on the source. Part has one field for each kind of value the copier treats
 * differently, and flags that record whether Awake and Start have run.
 */
namespace Kestrum.Engine.Tests.Api;

public sealed class CloneTests
{
    [Serializable]
    public sealed class Settings
    {
        public float force = 1;
        public List<int> keys = [];
    }

    /// <summary>
    /// References to objects within the cloned tree are expected to point into the copy, references
    /// to objects outside it to stay as they are, and plain data to be duplicated. A new kind of
    /// field needs both a value in the source and an assert on the copy.
    /// </summary>
    private sealed class Part : Behaviour
    {
        public GameObject? sibling;
        public Transform? outside;
        public Part? self;
        public GameObject[] group = [];
        public List<Transform> bones = [];
        public Settings settings = new();
        public int number;
        /// <summary>
        /// Private but marked for serialization, so it is copied; runtimeCounter below has no mark
        /// and starts afresh in the copy.
        /// </summary>
        [SerializeField] private string note = "";
        private int runtimeCounter;
        public Dictionary<string, int> cache = new();
        public bool awoke;
        public bool didStart;

        /// <summary>
        /// An outer class cannot reach the private members of a nested one, so the tests set and
        /// read these two fields through properties.
        /// </summary>
        public string Note { get => note; set => note = value; }
        public int Counter { get => runtimeCounter; set => runtimeCounter = value; }

        public override void Awake() => awoke = true;
        public override void Start() => didStart = true;
    }

    [Fact]
    public void Copy_remaps_inside_references_keeps_outside_ones_and_keeps_names()
    {
        using var f = new EngineFixture();
        GameObject? root = null, outsider = null;
        f.Host.LoadFixture(_ =>
        {
            outsider = new GameObject("Lamp");
            root = new GameObject("Car");
            var wheel = new GameObject("Wheel", root.transform);
            var p = root.AddComponent<Part>();
            p.sibling = wheel;
            p.outside = outsider.transform;
            p.self = p;
            // Mixes the root, a child and an outsider in one array, so remapping has to be decided
            // per element: the first two change in the copy, the third does not.
            p.group = [root, wheel, outsider];
            p.bones = [wheel.transform];
            p.settings.force = 7;
            p.settings.keys.Add(3);
            p.number = 42;
            p.Note = "kept";
            p.Counter = 99;
            p.cache["x"] = 1;
        });
        var src = root!.GetComponent<Part>()!;
        var copy = EngineObject.Instantiate(root);
        var cp = copy.GetComponent<Part>()!;

        Assert.Equal("Car", copy.name);
        Assert.Equal("Wheel", copy.transform.GetChild(0).name);
        Assert.Same(copy.transform.GetChild(0).gameObject, cp.sibling);
        Assert.Same(outsider!.transform, cp.outside);
        Assert.Same(cp, cp.self);
        Assert.Equal([copy, copy.transform.GetChild(0).gameObject, outsider], cp.group);
        Assert.NotSame(src.group, cp.group);
        Assert.Same(copy.transform.GetChild(0), Assert.Single(cp.bones));
        Assert.NotSame(src.settings, cp.settings);
        Assert.Equal(7, cp.settings.force);
        // The list inside Settings must be a new one too; duplicating only the Settings object
        // would leave both parts sharing their keys.
        Assert.NotSame(src.settings.keys, cp.settings.keys);
        Assert.Equal(42, cp.number);
        Assert.Equal("kept", cp.Note);
        // The source holds 99 and one cache entry. Neither reaches the copy: the counter is
        // private and unmarked, and the dictionary is left out although it is public, so it keeps
        // its empty initial value.
        Assert.Equal(0, cp.Counter);
        Assert.Empty(cp.cache);

        // Copy edits leave the source alone.
        cp.settings.keys.Add(5);
        Assert.Equal([3], src.settings.keys);
    }

    [Fact]
    public void Copy_of_a_template_runs_awake_now_and_start_next_frame_and_lands_where_asked()
    {
        using var f = new EngineFixture();
        // Nothing is placed in the scene, but loading gives the copy an active scene to land in.
        f.Host.LoadFixture(_ => { });
        var template = Templates.Create("Crate");
        var body = new GameObject("Body", template.transform);
        body.transform.localPosition = new Vector3(0, 1, 0);
        var part = body.AddComponent<Part>();
        Assert.False(part.awoke);
        Assert.Same(template, Templates.Find("Crate"));
        Assert.Null(Templates.Find("Nothing"));

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Euler(0, 90, 0));
        var cp = copy.GetComponentInChildren<Part>()!;
        Assert.True(cp.awoke);
        Assert.False(cp.didStart);
        Assert.Equal(SceneManager.GetActiveScene(), copy.scene);
        Assert.Null(template.scene);
        Assert.False(part.awoke);
        // Body sits 1 above the root. A turn of 90 degrees about Y does not move a point on that
        // axis, so (5, 0, 0) plus (0, 1, 0) remains.
        Assert.Equal(new Vector3(5, 1, 0), cp.transform.position);
        f.Host.Step();
        Assert.True(cp.didStart);
        // Templates live outside every scene: only the copy can be found.
        Assert.Same(cp.gameObject, GameObject.Find("Body"));
    }

    [Fact]
    public void Copy_under_a_parent_keeps_local_values_unless_world_position_stays()
    {
        using var f = new EngineFixture();
        GameObject? parent = null, src = null;
        f.Host.LoadFixture(_ =>
        {
            parent = new GameObject("Parent");
            parent.transform.position = new Vector3(10, 0, 0);
            src = new GameObject("Thing");
            src.transform.position = new Vector3(1, 2, 3);
        });
        // The source's local (1, 2, 3) is reused under a parent at x = 10, which gives x = 11.
        // With worldPositionStays the local values change instead, and the world position is kept.
        var local = EngineObject.Instantiate(src!, parent!.transform);
        Assert.Equal(new Vector3(11, 2, 3), local.transform.position);
        var world = EngineObject.Instantiate(src!, parent.transform, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 2, 3), world.transform.position);
        Assert.Same(parent.transform, world.transform.parent);
    }

    [Fact]
    public void Cloning_a_component_returns_the_copy_of_that_component()
    {
        using var f = new EngineFixture();
        Part? p = null;
        f.Host.LoadFixture(_ => p = new GameObject("X").AddComponent<Part>());
        // Cloning a component clones the GameObject it sits on; the result is the matching
        // component on the new object.
        var c = EngineObject.Instantiate(p!);
        Assert.NotSame(p, c);
        Assert.NotSame(p!.gameObject, c.gameObject);
        Assert.Equal("X", c.gameObject.name);
    }

    [Fact]
    public void Inactive_source_gives_an_inactive_copy_without_awake()
    {
        using var f = new EngineFixture();
        GameObject? src = null;
        f.Host.LoadFixture(_ =>
        {
            src = new GameObject("Off");
            src.AddComponent<Part>();
            src.SetActive(false);
        });
        var copy = EngineObject.Instantiate(src!);
        Assert.False(copy.activeSelf);
        Assert.False(copy.GetComponent<Part>()!.awoke);
        // Awake was held back by the inactive state and runs within this call, without a frame
        // step.
        copy.SetActive(true);
        Assert.True(copy.GetComponent<Part>()!.awoke);
    }
}
