/*
 * Checks the prop templates behind the catalogue, first as data and then as objects in a scene.
 * The catalogue tests compare entries with the category layout and the template registry; the
 * per-name tests take their cases from Names and inspect the template itself or a copy held still
 * in a fixture scene. The last test goes through the console's load and save commands and compares
 * the XML written with the XML read. Templates are looked up by name once a ContentFixture exists.
 */
using System.Xml;
using Kestrum.Content.Catalogue;
using Kestrum.Content.Props;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

public sealed class PropTemplateTests
{
    // Ragdolls have their own conventions and tests.
    public static TheoryData<string> Names() => [.. CatalogueData.Entries.Where(e => e.SubCategory is "Props" or "Construct").Select(e => e.TemplateName)];

    [Fact]
    public void Every_catalogue_entry_names_a_registered_template_under_a_known_category()
    {
        using var f = new ContentFixture();
        foreach (var entry in CatalogueData.Entries)
        {
            Assert.NotNull(Templates.Find(entry.TemplateName));
            // Single makes the category appear exactly once in the layout; a missing or repeated
            // one throws here.
            var layout = CatalogueData.Layout.Single(l => l.Category == entry.Category);
            Assert.Contains(entry.SubCategory, layout.SubCategories);
        }
        // Equal counts mean no template is listed twice: three entries with two distinct names
        // would give 3 against 2.
        Assert.Equal(CatalogueData.Entries.Count, CatalogueData.Entries.Select(e => e.TemplateName).Distinct().Count());
    }

    [Fact]
    public void Registering_twice_keeps_the_first_templates()
    {
        using var f = new ContentFixture();
        var crate = Templates.Find("Crate");
        // The fixture has already registered the templates, as the lookup above relies on, so this
        // is the second run.
        PropTemplates.RegisterAll();
        Assert.Same(crate, Templates.Find("Crate"));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Template_is_a_welled_formed_prop(string name)
    {
        using var f = new ContentFixture();
        var t = Templates.Find(name)!;
        // VerifyNCName returns its argument or throws. The name has to be valid in XML because
        // saves use it as the element name, as with Barrel and Tyre below.
        Assert.Equal(name, XmlConvert.VerifyNCName(name));
        Assert.Equal(name, t.name);
        Assert.Contains(t.tag, (string[])["WeldObject", "NotWeldObject"]);
        var body = t.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.InRange(body!.mass, 0.2f, 500f);
        Assert.Single(t.GetComponentsInChildren<Rigidbody>(true));
        var colliders = t.GetComponentsInChildren<Collider>(true);
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.False(c.isTrigger));
        Assert.All(t.GetComponentsInChildren<Transform>(true), tr => Assert.Equal(GameLayers.Wall, tr.gameObject.layer));
        var renderers = t.GetComponentsInChildren<MeshRenderer>(true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.mesh != null && r.mesh.vertexCount > 0 && r.sharedMaterial != null));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Collider_covers_the_model_closely(string name)
    {
        using var f = new ContentFixture();
        GameObject copy = null!;
        f.Host.LoadFixture(_ =>
        {
            copy = EngineObject.Instantiate(Templates.Find(name)!, new Vector3(0, 5, 0), Quaternion.Identity);
            // Kinematic, so gravity does not move the copy during the step before its bounds are
            // read.
            copy.GetComponent<Rigidbody>()!.isKinematic = true;
        });
        f.Host.Step();
        var model = Union(copy.GetComponentsInChildren<MeshRenderer>().Select(r => r.bounds));
        var shape = Union(copy.GetComponentsInChildren<Collider>().Select(c => c.bounds));
        // The colliders may sit a little inside the model (collars, handles) but never far off it.
        Assert.True(Vector3.Distance(model.center, shape.center) < 0.05f, $"{name}: model centre {model.center}, collider centre {shape.center}");
        // Divides axis by axis. A model 2 m wide with a 1.8 m collider gives 0.9 and passes; 1.6 m
        // gives 0.8 and fails.
        var ratio = shape.size / model.size;
        Assert.True(ratio.X > 0.85f && ratio.Y > 0.85f && ratio.Z > 0.85f && ratio.X < 1.1f && ratio.Y < 1.1f && ratio.Z < 1.1f,
            $"{name}: model {model.size}, collider {shape.size}");
    }

    /// <summary>
    /// Grows one box around all the parts. It needs at least one: an empty sequence leaves all
    /// null, and reading Value then throws.
    /// </summary>
    private static Bounds Union(IEnumerable<Bounds> parts)
    {
        Bounds? all = null;
        foreach (var b in parts)
        {
            if (all is Bounds a)
            {
                // Bounds is a value type, so the pattern variable is a copy and has to be written
                // back after it grows.
                a.Encapsulate(b);
                all = a;
            }
            else
            {
                all = b;
            }
        }
        return all!.Value;
    }

    [Fact]
    public void Round_props_load_from_an_earlier_save_and_save_the_same_elements_again()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(Kestrum.Content.Sandbox.FlatlandScene.Name);
        f.Host.Step(3);
        // As the build with many-sided slab colliders wrote it: one element per prop, no child elements.
        const string earlier = """
            <Flatland>
              <Barrel Px="10" Py="0.45" Pz="20" Rx="0" Ry="30" Rz="0" Vx="0" Vy="0" Vz="0" Mass="25" Gravity="True" Kinematic="True" />
              <Tyre Px="12" Py="0.33" Pz="20" Rx="0" Ry="0" Rz="90" Vx="0" Vy="0" Vz="0" Mass="10" Gravity="True" Kinematic="True" />
              <TrafficCone Px="14" Py="0.34" Pz="20" Rx="0" Ry="0" Rz="0" Vx="0" Vy="0" Vz="0" Mass="3" Gravity="True" Kinematic="True" />
              <Wheel Px="16" Py="0.4" Pz="20" Rx="0" Ry="0" Rz="90" Vx="0" Vy="0" Vz="0" Mass="20" Gravity="True" Kinematic="True" />
            </Flatland>
            """;
        File.WriteAllText(Path.Combine(Kestrum.Game.Persistence.SaveFolder.Ensure(), "round.xml"), earlier);
        var console = f.Host.Context.Console;
        Assert.True(console.Execute("load round").Success);
        f.Host.Step(3);
        Assert.True(console.Execute("save round2").Success);

        var before = new XmlDocument();
        before.LoadXml(earlier);
        var after = new XmlDocument();
        after.Load(Path.Combine(Kestrum.Game.Persistence.SaveFolder.Ensure(), "round2.xml"));
        var old = before.DocumentElement!.ChildNodes.OfType<XmlElement>().ToList();
        // The level may save other objects too, so elements whose names were not in the earlier
        // file are left out.
        var now = after.DocumentElement!.ChildNodes.OfType<XmlElement>().Where(e => old.Any(o => o.Name == e.Name)).ToList();
        // Sorting lets the elements come back in another order, while a lost or doubled prop still
        // fails.
        Assert.Equal(old.Select(e => e.Name).Order(), now.Select(e => e.Name).Order());
        foreach (var e in now)
        {
            var o = old.Single(x => x.Name == e.Name);
            Assert.False(e.HasChildNodes, $"{e.Name} saved child elements");
            // Attribute names must match in order as well; values are compared just for the
            // position, below.
            Assert.Equal(o.Attributes.OfType<XmlAttribute>().Select(a => a.Name), e.Attributes.OfType<XmlAttribute>().Select(a => a.Name));
            foreach (var axis in (string[])["Px", "Py", "Pz"])
            {
                float want = float.Parse(o.GetAttribute(axis), System.Globalization.CultureInfo.InvariantCulture);
                float got = float.Parse(e.GetAttribute(axis), System.Globalization.CultureInfo.InvariantCulture);
                // A barrel saved at Py 0.45 may come back at 0.46 but not at 0.48.
                Assert.True(MathF.Abs(want - got) < 0.02f, $"{e.Name}.{axis}: {got}, saved {want}");
            }
        }
    }
}
