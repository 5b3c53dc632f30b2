namespace KestrelOps.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>A bar growing from the left or the right edge.</summary>
    Horizontal,

    /// <summary>A bar growing from the bottom or the top edge.</summary>
    Vertical,

    /// <summary>A pie growing around the centre from the middle of one edge.</summary>
    Radial360,
}
