/*
 * Checks how cameras map between world and screen, and how the engine picks and orders them. The
 * projection tests fix the screen at 800 by 600 first, since pixel results depend on it, then
 * project points or send a pixel out and back. The selection tests create several cameras in a
 * known order and change their tag, enabled state or depth.
 */
namespace Kestrum.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("cam") { tag = tag };
        go.transform.position = position;
        // LookAt aims from the current position, so the position has to be set first.
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(1f, 0f, true, false)]   // +X shows right of centre
    [InlineData(-1f, 0f, false, false)]
    [InlineData(0f, 1f, false, true)]   // +Y shows above centre (smaller y from the top)
    public void World_axes_land_on_the_expected_side_of_the_screen(float x, float y, bool right, bool above)
    {
        using var f = new EngineFixture();
        f.Host.Input.ScreenSize = new Vector2(800, 600);
        Camera cam = null!;
        f.Host.LoadFixture(_ => cam = MakeCamera(Vector3.Zero, Vector3.UnitZ));
        var s = cam.WorldToScreenPoint(new Vector3(x, y, 10));
        // The returned Z is the distance in front of the camera in metres, not a normalised depth.
        Assert.Equal(10, s.Z, 3);
        if (x != 0)
        {
            Assert.Equal(right, s.X > 400);
        }
        if (y != 0)
        {
            Assert.Equal(above, s.Y < 300);
        }
    }

    [Theory]
    [InlineData(400, 300)]
    [InlineData(12, 590)]
    [InlineData(799, 0)]
    public void A_ray_through_a_pixel_projects_back_onto_that_pixel(float px, float py)
    {
        using var f = new EngineFixture();
        f.Host.Input.ScreenSize = new Vector2(800, 600);
        Camera cam = null!;
        f.Host.LoadFixture(_ => cam = MakeCamera(new Vector3(3, 2, -5), new Vector3(0, 0, 4)));
        var ray = cam.ScreenPointToRay(new Vector3(px, py, 0));
        // Any point along the ray should project to the same pixel, so the distance of 25 is
        // arbitrary.
        var s = cam.WorldToScreenPoint(ray.GetPoint(25));
        Assert.Equal(px, s.X, 2);
        Assert.Equal(py, s.Y, 2);
        // Here the input's Z is the wanted depth, so projecting the result again must give 7 back.
        var w = cam.ScreenToWorldPoint(new Vector3(px, py, 7));
        Assert.Equal(7, cam.WorldToScreenPoint(w).Z, 3);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        using var f = new EngineFixture();
        Camera other = null!, first = null!, second = null!;
        f.Host.LoadFixture(_ =>
        {
            other = MakeCamera(Vector3.Zero, Vector3.UnitZ, "Untagged");
            first = MakeCamera(Vector3.Zero, Vector3.UnitZ);
            second = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        });
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // An inactive object takes its camera out of the choice just as disabling the component
        // does.
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        first.enabled = true;
        Assert.Same(first, Camera.main);
        // The untagged camera counts here along with the first one. Only the inactive second
        // camera is left out.
        Assert.Equal(2, Camera.allCamerasCount);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_then_creation_order()
    {
        using var f = new EngineFixture();
        Camera a = null!, b = null!, c = null!;
        f.Host.LoadFixture(_ =>
        {
            a = MakeCamera(Vector3.Zero, Vector3.UnitZ);
            b = MakeCamera(Vector3.Zero, Vector3.UnitZ);
            c = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        });
        a.depth = 5;
        c.depth = -1;
        // The camera b keeps its default depth, which sorts between -1 and 5.
        Assert.Equal([c, b, a], Camera.allCameras);
    }
}
