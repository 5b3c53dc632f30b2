namespace KestrelOps.Engine.Web;

/// <summary>
/// A download in flight. Its result is filled in on the main thread, at the start of a frame, so game code can
/// wait for it from a timed sequence with <c>Wait.Until(() => op.IsDone)</c>. It never throws: failures end with
/// <see cref="Success"/> false and a readable <see cref="Error"/>.
/// </summary>
public abstract class WebOperation
{
    protected WebOperation(string url) => Url = url;

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>True once the result has arrived (successfully or not).</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the response arrived complete and could be read as asked.</summary>
    public bool Success { get; private set; }

    /// <summary>Why it failed; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The HTTP status of the response, 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Bytes of the response body received.</summary>
    public long ByteCount { get; private set; }

    /// <summary>Raised on the main thread when the result arrives.</summary>
    public event Action<WebOperation>? Completed;

    internal void Complete(WebResponseData data, Action<Exception> reportError)
    {
        StatusCode = data.StatusCode;
        ByteCount = data.Body?.Length ?? 0;
        Error = data.Error;
        Success = data.Error.Length == 0;
        if (Success && !Accept(data, out var error))
        {
            Success = false;
            Error = error;
        }

        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            reportError(e);
        }
    }

    /// <summary>Takes the decoded body; false with a reason when it cannot be used.</summary>
    private protected abstract bool Accept(WebResponseData data, out string error);
}
