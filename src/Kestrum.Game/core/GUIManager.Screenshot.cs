
namespace Kestrum.Game.Core;

public sealed partial class GUIManager
{
    /// <summary>Renders <paramref name="screenshotCamera"/> into an off-screen picture of that size; null for a size of 0 or less.</summary>
    public static Texture2D? TakeScreenshot(int width, int height, Camera screenshotCamera)
    {
        if (width <= 0 || height <= 0)
        {
            return null;
        }
        var target = new RenderTexture(width, height);
        var previous = screenshotCamera.targetTexture;
        try
        {
            screenshotCamera.targetTexture = target;
            screenshotCamera.Render();
            var image = new Texture2D(width, height);
            image.ReadPixels(target);
            return image;
        }
        finally
        {
            screenshotCamera.targetTexture = previous;
            DestroyImmediate(target);
        }
    }

    /// <summary>As above, and writes the picture to <paramref name="saveToFileName"/>: JPEG for a ".jpg" name, PNG otherwise.</summary>
    public static Texture2D? TakeScreenshot(int width, int height, Camera screenshotCamera, string? saveToFileName)
    {
        var image = TakeScreenshot(width, height, screenshotCamera);
        if (image != null && !string.IsNullOrEmpty(saveToFileName))
        {
            var bytes = saveToFileName.ToLowerInvariant().EndsWith(".jpg", StringComparison.Ordinal)
                ? image.EncodeToJPG()
                : image.EncodeToPNG();
            File.WriteAllBytes(saveToFileName, bytes);
        }
        return image;
    }
}
