namespace KestrelOps.Engine.Web;

/// <summary>A download read as text (the character set the server names, UTF-8 otherwise).</summary>
public sealed class TextDownload : WebOperation
{
    internal TextDownload(string url)
        : base(url)
    {
    }

    /// <summary>The response text; empty until done or when it failed.</summary>
    public string Text { get; private set; } = "";

    private protected override bool Accept(WebResponseData data, out string error)
    {
        error = data.DecodeError ?? "";
        if (data.Decoded is not string text) return false;
        Text = text;
        return true;
    }
}
