namespace KestrelOps.Engine.Web;

/// <summary>Reaches the web service of a world: <c>world.Web.DownloadText(url)</c>.</summary>
public static class WebWorldAccess
{
    extension(World world)
    {
        /// <summary>The world's web service, created on first use.</summary>
        public WebService Web => world.GetService<WebService>();
    }
}
