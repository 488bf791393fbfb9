/*
 * Checks thumbnails drawn without a window by comparing their pixels with the plain backdrop,
 * which depends on the row alone. LoadFixture with an empty callback supplies the running context
 * that Thumbnails.Get keeps its pictures in.
 */
using Kestrum.Content.Catalogue;
using Kestrum.Content.Thumbnail;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

public sealed class ThumbnailTests
{
    public static TheoryData<string> Names() => [.. CatalogueData.Entries.Select(e => e.TemplateName)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Headless_thumbnail_draws_the_model_over_the_backdrop(string name)
    {
        using var f = new ContentFixture();
        f.Host.LoadFixture(_ => { });
        var picture = Assert.IsType<Texture2D>(Thumbnails.Get(name));
        Assert.Equal((240, 240), (picture.width, picture.height));
        // The second call must return the very same texture, not an equal one drawn again.
        Assert.Same(picture, Thumbnails.Get(name));

        var pixels = picture.GetPixels();
        int model = 0;
        for (int y = 0; y < 240; y++)
        {
            var backdrop = ThumbnailView.Backdrop(y);
            for (int x = 0; x < 240; x++)
            {
                var p = pixels[y * 240 + x];
                // The three channel differences are summed; up to 0.02, about 5 steps of 255,
                // still counts as backdrop, which absorbs rounding.
                if (MathF.Abs(p.r - backdrop.r) + MathF.Abs(p.g - backdrop.g) + MathF.Abs(p.b - backdrop.b) > 0.02f)
                {
                    model++;
                }
            }
        }
        // The model fills a good part of the frame without covering it (thin sheets and planks fill less).
        Assert.InRange(model, 240 * 240 / 40, 240 * 240 * 3 / 4);
        // Centred: the middle of the picture shows the model.
        Assert.NotEqual(ThumbnailView.Backdrop(120), pixels[120 * 240 + 120]);
    }

    [Fact]
    public void Unknown_template_gets_a_plain_backdrop_and_pictures_are_kept_per_context()
    {
        Texture first;
        // The block disposes the first fixture before the second starts; first outlives it only
        // for the comparison.
        using (var a = new ContentFixture())
        {
            a.Host.LoadFixture(_ => { });
            var blank = (Texture2D)Thumbnails.Get("NoSuchProp");
            Assert.Equal(ThumbnailView.Backdrop(10), blank.GetPixel(5, 10));
            first = Thumbnails.Get("Crate");
        }
        using var b = new ContentFixture();
        b.Host.LoadFixture(_ => { });
        Assert.NotSame(first, Thumbnails.Get("Crate"));
    }
}
