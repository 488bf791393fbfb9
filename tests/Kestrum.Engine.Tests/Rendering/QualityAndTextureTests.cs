/*
 * Covers two areas: the quality presets with their stored preferences, and the painting, pattern
 * and read-back functions of textures, plus the remapping of mesh coordinates. The quality tests
 * change static QualitySettings and open a second host on the same data folder to see what was
 * saved. The texture tests paint or generate small images and probe single pixels whose expected
 * colour follows from the arguments; the seeded effects are run twice and compared.
 */
namespace Kestrum.Engine.Tests.Rendering;

public sealed class QualityAndTextureTests
{
    [Fact]
    public void Quality_starts_at_the_stored_setting_and_clamps_out_of_range_levels()
    {
        // The inner scope disposes this fixture before the next one is created, so its level
        // changes stay out of the second part of the test.
        using (var fresh = new EngineFixture())
        {
            Assert.Equal(QualityState.DefaultLevel, QualitySettings.GetQualityLevel());
            QualitySettings.SetQualityLevel(99);
            // Six presets have indices 0 to 5, so 99 lands on 5 and -3 on 0.
            Assert.Equal(5, QualitySettings.GetQualityLevel());
            QualitySettings.SetQualityLevel(-3);
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            Assert.False(QualitySettings.shadows);
            Assert.Equal(6, QualitySettings.names.Length);
        }
        using var f = new EngineFixture();
        f.Host.Context.Prefs.SetInt(QualityState.PrefsKey, 2);
        // The second host shares only the data folder with the first, so the level has to be saved
        // before that host is created.
        f.Host.Context.Prefs.Save();
        using var second = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot });
        Assert.Equal(2, RenderSystem.Of(second.Context).Quality.Level);
    }

    [Fact]
    public void Anti_aliasing_follows_the_preset_until_the_player_chooses_and_the_choice_outlives_a_restart()
    {
        using var f = new EngineFixture();
        // Only the top preset smooths by default: the pass costs software drivers a good share of a frame.
        Assert.False(QualitySettings.antiAliasing);
        QualitySettings.SetQualityLevel(5);
        Assert.True(QualitySettings.antiAliasing);
        QualitySettings.SetQualityLevel(0);
        Assert.False(QualitySettings.antiAliasing);
        QualitySettings.antiAliasing = true;
        Assert.True(QualitySettings.antiAliasing);
        // Level 0 leaves smoothing off, so a true value in the second host can only come from the
        // saved choice.
        f.Host.Context.Prefs.Save();
        using (var second = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot }))
        {
            Assert.True(RenderSystem.Of(second.Context).Quality.AntiAliasing);
        }
        // The static QualitySettings calls act on the current context, so the first host is made
        // current again once the second is disposed.
        f.Host.Context.MakeCurrent();
        // Picking a preset sets every option it names: the choice gives way to the preset's.
        QualitySettings.SetQualityLevel(1);
        Assert.False(QualitySettings.antiAliasing);
        QualitySettings.antiAliasing = true;
        // Both the choice and preset 5 say on here, so the value alone proves nothing; the missing
        // key shows that the choice was dropped.
        QualitySettings.SetQualityLevel(5);
        Assert.True(QualitySettings.antiAliasing);
        Assert.False(f.Host.Context.Prefs.HasKey(QualityState.AntiAliasingKey));
        // Choosing what the preset already says stores nothing.
        QualitySettings.antiAliasing = true;
        Assert.False(f.Host.Context.Prefs.HasKey(QualityState.AntiAliasingKey));
    }

    [Fact]
    public void Painted_shapes_cover_their_inside_blend_their_edges_and_leave_the_rest()
    {
        using var f = new EngineFixture();
        var t = new Texture2D(32, 32);
        t.SetPixels(Enumerable.Repeat(Color.black, 32 * 32).ToArray());
        // The square spans 4 to 20 on both axes, so pixel 21 lies past its right side and (3, 3)
        // just before its corner.
        t.FillPolygon([new(4, 4), new(20, 4), new(20, 20), new(4, 20)], Color.white);
        Assert.Equal(Color.white, t.GetPixel(10, 10));
        Assert.Equal(Color.black, t.GetPixel(21, 10));
        Assert.Equal(Color.black, t.GetPixel(3, 3));
        // A diagonal edge through a pixel covers part of it: the pixel is blended, not snapped.
        t.FillPolygon([new(24, 0), new(32, 0), new(32, 8)], Color.white);
        // The slanted edge follows x - y = 24 and crosses this pixel from corner (28, 4) to corner
        // (29, 5), covering about half of it.
        float edge = t.GetPixel(28, 4).r;
        Assert.InRange(edge, 0.2f, 0.8f);
        // Half-transparent paint blends half way; a circle stays inside its radius.
        t.FillCircle(new Vector2(26, 26), 3, new Color(1, 0, 0, 0.5f));
        // Red at alpha 0.5 over black gives 1 × 0.5 + 0 × 0.5 = 0.5. The next probe is 5 pixels
        // from the centre, beyond the radius of 3.
        Assert.Equal(0.5f, t.GetPixel(26, 26).r, 2);
        Assert.Equal(Color.black, t.GetPixel(26, 31));
        // Two points enclose no area, so they are refused as a polygon.
        Assert.Throws<ArgumentException>(() => t.FillPolygon([new(0, 0), new(1, 1)], Color.white));
    }

    [Fact]
    public void Edge_wear_touches_only_the_border_and_grime_and_scratches_repeat_by_seed()
    {
        using var f = new EngineFixture();
        Texture2D Plain()
        {
            var t = new Texture2D(64, 64);
            t.SetPixels(Enumerable.Repeat(Color.white, 64 * 64).ToArray());
            return t;
        }
        var worn = Plain();
        worn.AddEdgeWear(8, Color.black, 1f, seed: 2);
        Assert.Equal(Color.white, worn.GetPixel(32, 32));
        // A border of 8 covers pixels 0 to 7, so column 8 is the first one that must stay
        // untouched.
        Assert.Equal(Color.white, worn.GetPixel(8, 32));
        // Averaging the row lets single pixels wear unevenly while the row as a whole must darken.
        Assert.True(Enumerable.Range(0, 64).Average(x => worn.GetPixel(x, 0).r) < 0.6f, "the outermost row is worn");
        var a = Plain();
        var b = Plain();
        a.AddGrime(Color.black, 0.5f, 4, seed: 9);
        b.AddGrime(Color.black, 0.5f, 4, seed: 9);
        a.AddScratches(10, 20, new Color(1, 0, 0, 1), seed: 3);
        b.AddScratches(10, 20, new Color(1, 0, 0, 1), seed: 3);
        Assert.Equal(a.GetPixels(), b.GetPixels());
        // Guards against two equal but untouched images. The scratches are pure red and leave the
        // red channel at 1 on white, so a value below 0.9 has to come from the grime.
        Assert.Contains(a.GetPixels(), c => c.r < 0.9f);
    }

    [Fact]
    public void Remapped_texture_coordinates_move_into_their_corner_of_an_atlas()
    {
        using var f = new EngineFixture();
        var box = Mesh.RoundedBox(Vector3.One, 0.1f);
        int version = box.version;
        // Scale comes first, then offset: U from 0 to 1 becomes 0.5 to 1, and V becomes 0 to 0.25.
        box.RemapUv(new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0));
        Assert.All(box.uv, uv => Assert.True(uv.X >= 0.5f - 1e-5f && uv.X <= 1f + 1e-5f && uv.Y <= 0.25f + 1e-5f, $"{uv} left its corner"));
        Assert.True(box.version > version, "a remap re-uploads the mesh");
    }

    [Fact]
    public void Checker_alternates_cells_and_stripes_run_the_chosen_way()
    {
        using var f = new EngineFixture();
        var c = Texture2D.Checker(16, 4, Color.white, Color.black);
        Assert.Equal(Color.white, c.GetPixel(0, 0));
        Assert.Equal(Color.black, c.GetPixel(4, 0));
        Assert.Equal(Color.black, c.GetPixel(0, 4));
        // Cells are 4 pixels wide, so (5, 6) lies in cell (1, 1); the cell indices add up to an
        // even number, as at (0, 0), which gives white.
        Assert.Equal(Color.white, c.GetPixel(5, 6));
        var v = Texture2D.Stripes(16, 2, Color.red, Color.blue, vertical: true);
        // Vertical stripes keep one colour along Y, and with a width of 2 the colour changes
        // between columns 1 and 2.
        Assert.Equal(v.GetPixel(1, 0), v.GetPixel(1, 15));
        Assert.NotEqual(v.GetPixel(1, 0), v.GetPixel(2, 0));
    }

    [Fact]
    public void Grid_lines_repeat_every_cell_so_the_texture_tiles()
    {
        using var f = new EngineFixture();
        var g = Texture2D.Grid(64, 16, 2, Color.black, Color.white);
        Assert.Equal(Color.white, g.GetPixel(0, 5));
        // 17 is one pixel into the second cell of 16, still inside the 2-pixel line; 63 is the
        // last pixel of its cell and stays background, so the next tile's line continues the
        // pattern.
        Assert.Equal(Color.white, g.GetPixel(17, 5));
        Assert.Equal(Color.black, g.GetPixel(8, 8));
        Assert.Equal(Color.black, g.GetPixel(63, 63));
    }

    [Fact]
    public void Noise_is_repeatable_by_seed_and_wraps_at_the_edges()
    {
        using var f = new EngineFixture();
        var a = Texture2D.Noise(64, 4, Color.black, Color.white, seed: 3);
        var b = Texture2D.Noise(64, 4, Color.black, Color.white, seed: 3);
        var c = Texture2D.Noise(64, 4, Color.black, Color.white, seed: 4);
        Assert.Equal(a.GetPixels(), b.GetPixels());
        Assert.NotEqual(a.GetPixels(), c.GetPixels());
        // Measures the largest step between horizontal neighbours and the largest jump from column
        // 63 back to column 0. If the noise wraps, the seam looks like any other step.
        float maxStep = 0, seam = 0;
        for (int y = 0; y < 64; y++)
        {
            for (int x = 1; x < 64; x++)
            {
                maxStep = MathF.Max(maxStep, MathF.Abs(a.GetPixel(x, y).r - a.GetPixel(x - 1, y).r));
            }
            seam = MathF.Max(seam, MathF.Abs(a.GetPixel(0, y).r - a.GetPixel(63, y).r));
        }
        // The factor 1.5 tolerates a seam a little steeper than the sampled steps, and the small
        // constant absorbs rounding when the steps are tiny.
        Assert.True(seam <= maxStep * 1.5f + 1e-3f, $"the left and right edges jump by {seam}, more than any step inside ({maxStep})");
        var values = a.GetPixels().Select(p => p.r).ToArray();
        // A flat image would pass the seam check, so some real contrast is required as well.
        Assert.True(values.Max() - values.Min() > 0.3f, "noise should span a good part of the range");
    }

    [Fact]
    public void Reading_a_render_texture_without_a_window_gives_a_blank_image_of_the_right_size()
    {
        using var f = new EngineFixture();
        var rt = new RenderTexture(8, 4);
        var tex = new Texture2D(8, 4);
        // One pixel is painted first so that the all-clear result proves ReadPixels overwrote the
        // old content.
        tex.SetPixel(1, 1, Color.red);
        tex.ReadPixels(rt);
        Assert.All(tex.GetPixels(), p => Assert.Equal(Color.clear, p));
        // A texture whose size differs from the render texture's is refused.
        Assert.Throws<ArgumentException>(() => new Texture2D(4, 4).ReadPixels(rt));
    }
}
