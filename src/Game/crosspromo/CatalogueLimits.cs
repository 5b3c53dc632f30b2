using KestrelOps.Engine.Web;

namespace KestrelOps.Game.CrossPromo;

/// <summary>
/// How much of the network and of memory the catalogue may use. The catalogue is outside input: every figure here
/// bounds what a broken or hostile server can make the game do.
/// </summary>
public sealed class CatalogueLimits
{
    /// <summary>Games read from a document; later entries are ignored, so a huge list never starts a huge number of downloads.</summary>
    public int MaxGames = 50;

    /// <summary>Largest catalogue document, in bytes.</summary>
    public long MaxDocumentBytes = 256 * 1024;

    /// <summary>Largest icon download, in bytes, and its largest picture, in pixels.</summary>
    public long MaxIconBytes = 1024 * 1024;

    public long MaxIconPixels = 512 * 512;

    /// <summary>Largest screenshot download, in bytes, and its largest picture, in pixels.</summary>
    public long MaxScreenshotBytes = 2 * 1024 * 1024;

    public long MaxScreenshotPixels = 1280 * 1024;

    /// <summary>Pictures downloaded at the same time; the rest wait for a free slot.</summary>
    public int MaxParallelDownloads = 4;

    /// <summary>Seconds one request may take (the document, or one picture).</summary>
    public float RequestSeconds = 8f;

    /// <summary>Real seconds after the catalogue starts past which no further picture is requested.</summary>
    public float TotalSeconds = 40f;

    /// <summary>Longest game name kept, in characters; longer names are cut.</summary>
    public int MaxNameLength = 40;

    /// <summary>Longest address accepted, in characters; an entry with a longer one is dropped.</summary>
    public int MaxAddressLength = 2048;

    internal WebLimits Document => new(MaxDocumentBytes, TimeoutSeconds: RequestSeconds);

    internal WebLimits Icon => new(MaxIconBytes, MaxIconPixels, RequestSeconds);

    internal WebLimits Screenshot => new(MaxScreenshotBytes, MaxScreenshotPixels, RequestSeconds);
}
