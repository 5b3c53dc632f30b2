using KestrelOps.Engine.Platform;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Tweens;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.UI;

/// <summary>
/// The in-level interface: HUD read-outs, hint screen, bomb buttons, pause menu (this file), the hand-held bomb
/// mode (UIController.Bomb.cs) and the introduction, HUD reveal and result screens (UIController.Results.cs). Driven by the session controller and the HUD buttons.
/// </summary>
public sealed partial class UIController : Component
{
    /// <summary>Root of the HUD buttons and read-outs.</summary>
    public SceneObject? hudParent;

    /// <summary>Root of the movement joystick.</summary>
    public SceneObject? joystickParent;

    /// <summary>Health read-out group (hidden while the bomb countdown shows).</summary>
    public SceneObject? hpParent;

    public Text? HPText;

    /// <summary>Ammunition read-out: bullets left, a slash, magazine size; and its fill bar.</summary>
    public Text? ammoText;
    public Image? ammoFillImage;

    /// <summary>Flashes the ammunition read-out while the magazine runs low.</summary>
    public LowAmmoWarning? ammoWarning;

    public SceneObject? grenadeBtn;
    public Text? grenadeCountText;
    public SceneObject? flashbangBtn;
    public Text? flashbangCountText;

    /// <summary>Head-shot banner; shown per head shot, it hides itself.</summary>
    public SceneObject? headShotEffect;

    public SceneObject? hintMenuParent;
    public SceneObject? hintBtnObj;
    public SceneObject? hintDeatilObj;
    public Text? hintDetailText;

    /// <summary>Countdown widget.</summary>
    public SceneObject? timerObj;

    /// <summary>Plant-bomb button of the bomb-carrying levels.</summary>
    public SceneObject? bombBtn;

    /// <summary>Hand-held plant button.</summary>
    public SceneObject? newBombButton;

    public SceneObject? bombHUD;

    /// <summary>Fill ring and time text of the hand-held planting HUD.</summary>
    public Image? bombTimer;
    public Text? bombTimeText;

    public SceneObject? fadeIn;
    public SceneObject? fadeOut;
    public SceneObject? selectWeaponPanel;
    public SceneObject? pauseMenuParent;

    /// <summary>Freezes the view behind the pause menu, the hint and the hostage screen; may be absent.</summary>
    public CamBlurController? camBlur;

    /// <summary>Look sensitivity, 0..1.</summary>
    public Slider? sensitivityslider;

    /// <summary>Sound toggle button image and its on and off pictures.</summary>
    public Image? soundsImg;
    public Texture? soundsOn;
    public Texture? soundsOff;

    /// <summary>Automatic-fire toggle.</summary>
    public Button? autoAimBtn;

    /// <summary>The player package's automatic-fire switch (it hides the fire button while on).</summary>
    public AutomaticFire? inputControl;

    /// <summary>The player package's view turning; it re-reads the sensitivity when the slider moves.</summary>
    public PlayerLook? smoothMouseLook;

    /// <summary>The options screen the pause menu opens, and what applies its changes to play.</summary>
    public OptionsScreen? optionsScreen;
    public OptionsApplier? optionsApplier;

    /// <summary>
    /// Fades the task panel out while a screen covers play. The panel is hidden, never switched off: the tracker fills
    /// it and its completion sequences run whatever screen is up.
    /// </summary>
    public CanvasGroup? taskPanelView;

    /// <summary>The session controller.</summary>
    public GameController? gc;

    /// <summary>Click sound and reward counter sound: the first and second audio sources on this object.</summary>
    public AudioSource? btnClick;
    public AudioSource? counterSound;

    private bool isAutoAim;

    // The HUD's counters change with every shot and hit; their strings are made ahead (health reads 0 to 100).
    private readonly CountText counts = new(numbersUpTo: 100);

    /// <summary>Automatic fire is on.</summary>
    public bool IsAutoAim => isAutoAim;

    /// <summary>Health read-out, in whole points.</summary>
    public void updateHealth(int health)
    {
        if (HPText is not null) HPText.Value = counts.Of(health);
        damageCues?.SetHealth(health);
    }

    /// <summary>Ammunition read-out: bullets left of the magazine size.</summary>
    public void updateAmmoInfo(int bulletsLeft, int totalBullets)
    {
        if (ammoText is not null) ammoText.Value = counts.Of(bulletsLeft, totalBullets);
        if (ammoFillImage is not null) ammoFillImage.FillAmount = totalBullets == 0 ? 0f : (float)bulletsLeft / totalBullets;
        ammoWarning?.SetCount(bulletsLeft, totalBullets);
    }

    /// <summary>Grenade counter.</summary>
    public void updateGrenadeCounter(int val)
    {
        if (grenadeCountText is not null) grenadeCountText.Value = counts.Of(val);
    }

    /// <summary>Flashbang counter.</summary>
    public void updateFlashCounter(int val)
    {
        if (flashbangCountText is not null) flashbangCountText.Value = counts.Of(val);
    }

    public void showGrenadeBtns() => grenadeBtn?.SetActive(true);

    public void hideGrenadeBtns() => grenadeBtn?.SetActive(false);

    /// <summary>The flashbang instructions open over the HUD.</summary>
    public void showFlashBangInstructions()
    {
        hudParent?.SetActive(false);
        joystickParent?.SetActive(false);
    }

    /// <summary>Confirm button of the flashbang instructions.</summary>
    public void gotFlashBangInstructions()
    {
        hudParent?.SetActive(true);
        joystickParent?.SetActive(true);
        flashbangBtn?.SetActive(true);
    }

    public void DisplayWeaponPanel() => selectWeaponPanel?.SetActive(true);

    public void ShowWeaponSelectionScreen() => selectWeaponPanel?.SetActive(true);

    /// <summary>Automatic-fire button: toggles automatic fire, which fires by itself and hides the fire button while on.</summary>
    public void AutoAimPress()
    {
        isAutoAim = !isAutoAim;
        inputControl?.SetAutomaticFire(isAutoAim);
    }

    /// <summary>Sensitivity slider moved: stores the value for the view turning and for the slider itself.</summary>
    public void sensitivitySliderOnClick()
    {
        if (sensitivityslider is null) return;
        Settings.SetFloat(StoredKeys.Sensitivity, sensitivityslider.Value);
        Settings.SetFloat(StoredKeys.MySliderValue, sensitivityslider.Value);
        smoothMouseLook?.RereadSensitivity();
    }

    /// <summary>Hint screen with its timer, over a hidden HUD.</summary>
    public void showHintAndTimer()
    {
        hintMenuParent?.SetActive(true);
        hudParent?.SetActive(false);
        joystickParent?.SetActive(false);
        timerObj?.SetActive(true);
    }

    /// <summary>Opens the hint details with <paramref name="hintText"/>.</summary>
    public void showHintDetails(string hintText)
    {
        if (hintDetailText is not null) hintDetailText.Value = hintText;
        hintBtnObj?.SetActive(false);
        ShowOverFrozenPlay(hintDeatilObj);
    }

    /// <summary>Shows the bomb button, not yet usable.</summary>
    public void showBombBtn()
    {
        bombBtn?.SetActive(true);
        if (bombBtn?.GetComponent<Button>() is { } button) button.Interactable = false;
    }

    /// <summary>Makes the bomb button usable.</summary>
    public void enableBombBtn()
    {
        if (bombBtn?.GetComponent<Button>() is { } button) button.Interactable = true;
    }

    public void hideBombBtn() => bombBtn?.SetActive(false);

    /// <summary>Pause menu over a hidden HUD.</summary>
    public void showPauseMenu()
    {
        hudParent?.SetActive(false);
        joystickParent?.SetActive(false);
        sensitivityslider?.SetValueWithoutNotify(Settings.GetSensitivity());
        setUpSound();
        ShowTaskPanel(false);
        AdsManager.Present?.ShowIntersitialAd();
        pauseMenuParent?.SetActive(true);
        // The menu's navigator comes up with it and runs from the next frame on: RESUME takes the ring now, so the
        // menu's first frame already shows what Enter presses.
        pauseMenuParent?.GetComponent<FocusNavigator>()?.FocusDefault(pauseMenuParent.Transform);
        camBlur?.blurScreen();
    }

    /// <summary>Back to the HUD.</summary>
    public void hidePauseMenu()
    {
        // Paused while planting (focus lost): back to the bomb hands, not to the HUD.
        bool planting = bombHUD is { ActiveSelf: true };
        hudParent?.SetActive(!planting);
        joystickParent?.SetActive(!planting);
        ShowTaskPanel(true);
        pauseMenuParent?.SetActive(false);
        camBlur?.disableBlur();
    }

    /// <summary>OPTIONS in the pause menu: the options screen in its place until BACK.</summary>
    public void showOptions()
    {
        if (optionsScreen is null) return;
        PlayClick();
        pauseMenuParent?.SetActive(false);
        optionsScreen.Open(() =>
        {
            pauseMenuParent?.SetActive(true);
            sensitivityslider?.SetValueWithoutNotify(Settings.GetSensitivity());
            setUpSound();
        });
    }

    /// <summary>Applies stored "Sound" to the sound button and the master volume.</summary>
    public void setUpSound()
    {
        bool on = Settings.GetInt(StoredKeys.Sound, 1) == 1;
        ApplyMasterVolume(Settings.GetEffectiveMasterVolume(World.Platform.HasFocus));
        if (soundsImg is null) return;
        soundsImg.Picture = on ? soundsOn : soundsOff;
        soundsImg.SetNativeSize();
    }

    /// <summary>Sound button: toggles stored "Sound".</summary>
    public void soundsBtnOnClick()
    {
        Settings.SetInt(StoredKeys.Sound, Settings.GetInt(StoredKeys.Sound, 1) == 1 ? 0 : 1);
        setUpSound();
    }

    /// <summary>Plays the click sound of a button.</summary>
    public void PlayClick() => btnClick?.Play();

    protected override void OnActivated()
    {
        var sources = GetComponents<AudioSource>();
        btnClick = sources.Length > 0 ? sources[0] : null;
        counterSound = sources.Length > 1 ? sources[1] : null;
        sensitivityslider?.SetValueWithoutNotify(Settings.GetFiniteFloat(StoredKeys.MySliderValue, StoredKeys.DefaultSensitivity));
        if (autoAimBtn is not null)
        {
            autoAimBtn.OnClick.RemoveListener(AutoAimPress);
            autoAimBtn.OnClick.AddListener(AutoAimPress);
        }
    }

    /// <summary>Shows or hides the task panel without switching it off.</summary>
    public void ShowTaskPanel(bool shown)
    {
        if (taskPanelView is not null) taskPanelView.Alpha = shown ? 1f : 0f;
    }

    /// <summary>
    /// Shows a screen over play in front of the frozen, softened frame: the screens are see-through, and through them
    /// the live scene would show the gun in hand dark and sharp, as if it lay on top of the panel.
    /// </summary>
    public void ShowOverFrozenPlay(SceneObject? screen)
    {
        screen?.SetActive(true);
        camBlur?.blurScreen();
    }

    private void ApplyMasterVolume(float volume) => World.Audio.MasterVolume = volume;

    private void SetText(Text? text, int value)
    {
        if (text is not null) text.Value = counts.Of(value);
    }

    /// <summary>Scales the element to 0, shows it and tweens it back to full size with a slight overshoot.</summary>
    private void PopIn(SceneObject? element, float duration = 0.2f)
    {
        if (element is null) return;
        element.Transform.LocalScale = Vector3.Zero;
        element.SetActive(true);
        World.Tweens.Scale(element, 1f, duration).SetEase(Ease.OutBack);
    }
}
