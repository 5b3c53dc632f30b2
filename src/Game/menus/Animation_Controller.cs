namespace KestrelOps.Game.Menus;

/// <summary>Shows the intro animation at its first frame and stores "Animation" = "Played".</summary>
public sealed class Animation_Controller : Component
{
    public SceneObject? Anim1;

    protected override void OnFirstFrame()
    {
        Anim1?.SetActive(true);
        Settings.SetString(StoredKeys.Animation, "Played");
    }
}
