/*
 * Checks lookups by tag, component type and layer name. The tag and component tests build a small
 * scene and compare what is found with and without inactive objects. The layer tests need no
 * fixture, because layer names live in static tables shared by the whole test run.
 */
namespace Kestrum.Engine.Tests.Api;

public sealed class FindTests
{
    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Tag_searches_see_active_objects_only_in_creation_order()
    {
        using var f = new EngineFixture();
        GameObject? first = null, hidden = null, last = null;
        f.Host.LoadFixture(_ =>
        {
            first = new GameObject("one") { tag = "Player" };
            hidden = new GameObject("two") { tag = "Player" };
            hidden.SetActive(false);
            last = new GameObject("three") { tag = "Player" };
        });
        Assert.Same(first, GameObject.FindWithTag("Player"));
        Assert.Equal([first!, last!], GameObject.FindGameObjectsWithTag("Player"));
        EngineObject.Destroy(first);
        // The search is repeated after a frame, once the destruction has been carried out; the
        // next active object in creation order then comes first.
        f.Host.Step();
        Assert.Same(last, GameObject.FindWithTag("Player"));
        // An undeclared tag is an error in a search as well as in an assignment, so a typing
        // mistake does not pass for an empty result.
        Assert.Throws<ArgumentException>(() => GameObject.FindWithTag("NoSuchTag"));
        Assert.Throws<ArgumentException>(() => new GameObject("x").tag = "Misspelt");
    }

    [Fact]
    public void Component_searches_honour_include_inactive()
    {
        using var f = new EngineFixture();
        GameObject? root = null;
        f.Host.LoadFixture(_ =>
        {
            root = new GameObject("root");
            var child = new GameObject("child", root.transform);
            child.AddComponent<Marker>();
            child.SetActive(false);
        });
        Assert.Null(root!.GetComponentInChildren<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>(true));
        Assert.Single(root.GetComponentsInChildren<Marker>(true));
        Assert.Empty(EngineObject.FindObjectsOfType<Marker>());
        Assert.Single(EngineObject.FindObjectsOfType<Marker>(true));
        var marker = root.GetComponentInChildren<Marker>(true)!;
        // Whichever Transform the upward search finds, the child's or the parent's, its root is
        // the same object. The search includes inactive objects because the marker's own object is
        // off.
        Assert.Same(root.transform, marker.GetComponentInParent<Transform>(true)!.root);
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Wall", 8)]
    [InlineData("Player", 10)]
    [InlineData("Nope", -1)]
    public void Layer_names_and_numbers(string name, int number)
    {
        Assert.Equal(number, LayerMask.NameToLayer(name));
        // -1 means no such layer and has no name or mask bit. For the others the name must survive
        // the round trip, and Wall's mask is 1 << 8 = 256.
        if (number >= 0)
        {
            Assert.Equal(name, LayerMask.LayerToName(number));
            Assert.Equal(1 << number, LayerMask.GetMask(name));
        }
    }

    /// <summary>
    /// The rows ask for a number the engine keeps, a new name for a defined layer, and a used name
    /// at another number.
    /// </summary>
    [Theory]
    [InlineData(3, "Spare")]
    [InlineData(TestLayers.Wall, "Floor")]
    [InlineData(TestLayers.Friend + 20, "Wall")]
    public void Defining_an_engine_layer_or_renaming_one_is_refused(int layer, string name)
    {
        Assert.ThrowsAny<Exception>(() => Layers.Define(layer, name));
        // Defining the same pair again is accepted, and the refused call must have left Wall in
        // place.
        Layers.Define(TestLayers.Wall, "Wall");
        Assert.Equal(TestLayers.Wall, LayerMask.NameToLayer("Wall"));
    }

    [Fact]
    public void Default_raycast_layers_exclude_ignore_raycast_only()
    {
        Assert.False(LayerMask.DefaultRaycastLayers.Contains(Layers.IgnoreRaycast));
        Assert.True(LayerMask.DefaultRaycastLayers.Contains(TestLayers.Wall));
        Assert.True(LayerMask.DefaultRaycastLayers.Contains(TestLayers.Player));
    }
}
