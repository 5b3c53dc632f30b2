namespace KestrelOps.Engine.UI;

/// <summary>How an image uses its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture over the whole rectangle.</summary>
    Simple,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/> shows.</summary>
    Filled,
}
