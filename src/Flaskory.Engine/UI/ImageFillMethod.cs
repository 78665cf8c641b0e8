namespace Flaskory.Engine.UI;

/// <summary>How much of an image is drawn.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>The left <see cref="Image.FillAmount"/> fraction of the rect (a progress bar).</summary>
    Horizontal,
}
