using KestrelOps.Engine;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Scenes.DesktopTest;

/// <summary>Switches an image between two colours each time the button on the same object is clicked.</summary>
public sealed class ColorToggle : Component
{
    private bool _on;

    public Color Off { get; set; } = new(0.2f, 0.4f, 0.9f);

    public Color On { get; set; } = new(0.2f, 0.8f, 0.3f);

    protected override void OnCreated()
    {
        GetComponent<Image>()!.Color = Off;
        GetComponent<Button>()!.OnClick.AddListener(Toggle);
    }

    private void Toggle()
    {
        _on = !_on;
        GetComponent<Image>()!.Color = _on ? On : Off;
    }
}
