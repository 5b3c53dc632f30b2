namespace KestrelOps.Engine.Web;

/// <summary>What came back from the network thread: the body, its decoded form, or why there is none.</summary>
internal sealed record WebResponseData(int StatusCode, byte[]? Body, string Error, object? Decoded = null, string? DecodeError = null);
