using KestrelOps.Engine.Platform;
using KestrelOps.Engine;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.UI;
using KestrelOps.FirstPerson;
using KestrelOps.Game.UI;

namespace KestrelOps.Game.Options;

/// <summary>
/// Applies the stored options to the running scene in the frame after they change (and at its first frame): the
/// volumes (the master one composed with the sound switch and, when asked, silent while the window is in the
/// background), the text size, and in play the look, the field of view, the crosshair colour, the bindings and the
/// touch controls. The options screen only writes the settings; this is what makes them take effect.
/// </summary>
public sealed class OptionsApplier : Component, IFrameUpdate
{
    /// <summary>The view turning (null in the menus).</summary>
    public PlayerLook? look;

    public Crosshair? crosshair;

    /// <summary>Whose touch controls follow the touch-controls option.</summary>
    public TouchControlsView? touchControls;

    /// <summary>The movement keys of the stick.</summary>
    public ControlBindings? movement;

    /// <summary>Rebuilds the scene's key, mouse and pad bindings from a scheme and the aim mode.</summary>
    public Action<ControlScheme, AimMode>? rebind;

    private readonly StoredSlotTexts _storedSlots = new();
    private int _appliedVersion = -1;
    private AimMode _appliedAim;
    private bool _appliedFocus;

    /// <summary>The control scheme in play, as last read from the store (null in the menus, where nothing is bound).</summary>
    public ControlScheme? Scheme { get; private set; }

    protected override void OnFirstFrame() => Apply();

    void IFrameUpdate.OnFrame()
    {
        if (Settings.Version != _appliedVersion) Apply();
        else if (World.Platform.HasFocus != _appliedFocus) ApplyVolumes();
    }

    /// <summary>Applies every option now.</summary>
    public void Apply()
    {
        _appliedVersion = Settings.Version;
        ApplyVolumes();
        World.Ui.TextScale = Settings.GetLargeText() ? GameOptions.LargeTextScale : 1f;
        if (look is not null)
        {
            look.RereadSensitivity();
            look.InvertLook = Settings.GetInvertLook();
            look.BaseFieldOfView = Settings.GetFieldOfView();
        }

        crosshair?.SetColor(GameOptions.CrosshairColours[Settings.GetCrosshairColour()].Color);
        if (touchControls is not null) touchControls.mode = Settings.GetTouchControls();
        if (rebind is null && movement is null) return;
        // Play writes the store too (grenades, money, each step of a slider): the scheme is read again only when a
        // slot's stored text changed, and only a change of the controls rebinds, which lets go of held inputs.
        bool schemeChanged = false;
        if (_storedSlots.Changed(Settings))
        {
            var previous = Scheme;
            Scheme = ControlScheme.Load(Settings);
            schemeChanged = previous is null || !Scheme.SameAs(previous);
        }

        var aim = Settings.GetAimMode();
        if (!schemeChanged && aim == _appliedAim) return;
        _appliedAim = aim;
        var scheme = Scheme!;
        rebind?.Invoke(scheme, aim);
        if (movement is null) return;
        movement.ForwardKeys = scheme.KeysOf(GameAction.MoveForward);
        movement.BackKeys = scheme.KeysOf(GameAction.MoveBack);
        movement.LeftKeys = scheme.KeysOf(GameAction.MoveLeft);
        movement.RightKeys = scheme.KeysOf(GameAction.MoveRight);
        movement.RunKeys = scheme.KeysOf(GameAction.Run);
    }

    private void ApplyVolumes()
    {
        _appliedFocus = World.Platform.HasFocus;
        var audio = World.Audio;
        audio.MasterVolume = Settings.GetEffectiveMasterVolume(_appliedFocus);
        audio.MusicVolume = Settings.GetVolume(Session.StoredKeys.MusicVolume);
        audio.EffectsVolume = Settings.GetVolume(Session.StoredKeys.EffectsVolume);
    }
}
