namespace KestrelOps.Engine.Web;

/// <summary>
/// Tighter limits for one request than the service's own (a small catalogue, a small icon). A null member keeps the
/// service's value; a limit is never loosened beyond it.
/// </summary>
public readonly record struct WebLimits(long? MaxResponseBytes = null, long? MaxPicturePixels = null, float? TimeoutSeconds = null);
