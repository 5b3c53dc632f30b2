namespace KestrelOps.Engine.UI;

/// <summary>
/// Each time its object shows, puts the focus of the <see cref="FocusNavigator"/> above it on the object's default
/// control, so the ring marks what Enter will press from the first frame, and again after an advert over it has
/// gone: for a question or a popup that comes up over whatever the player was doing. Shown again after the screen one
/// of its buttons opened, it puts the focus back on that button.
/// </summary>
public sealed class FocusOnShow : Component
{
    protected override void OnActivated() => GetComponentInParent<FocusNavigator>()?.FocusDefaultWhileShown(Transform);

    protected override void OnDeactivated() => GetComponentInParent<FocusNavigator>(includeInactive: true)?.PanelLeft(Transform);
}
