namespace Kestrum.Engine;

public enum ImageType
{
    /// <summary>The whole image over the rect.</summary>
    Simple,
    /// <summary>Only the <see cref="Image.fillAmount"/> share of the rect, along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
