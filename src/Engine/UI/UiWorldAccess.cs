namespace KestrelOps.Engine.UI;

/// <summary>Reaches the interface service of a world: <c>world.Ui.IsPointerOverUi(position)</c>.</summary>
public static class UiWorldAccess
{
    extension(World world)
    {
        /// <summary>The world's interface service, created on first use.</summary>
        public UiService Ui => world.GetService<UiService>();
    }
}
