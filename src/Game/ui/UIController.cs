namespace KestrelOps.Game.UI;

/// <summary>
/// The in-level interface: HUD read-outs, hint screen, bomb buttons, pause menu (this file) and the introduction,
/// HUD reveal and result screens (UIController.Results.cs). Driven by the session controller and the HUD buttons.
/// </summary>
public sealed partial class UIController : Component
{
    /// <summary>Root of the HUD buttons and read-outs.</summary>
    public SceneObject? hudParent;

    /// <summary>Root of the movement joystick.</summary>
    public SceneObject? joystickParent;

    /// <summary>Health read-out group (hidden while the bomb countdown shows).</summary>
    public SceneObject? hpParent;

    public SceneObject? grenadeBtn;
    public SceneObject? flashbangBtn;

    /// <summary>Head-shot banner; shown per head shot, it hides itself.</summary>
    public SceneObject? headShotEffect;

    public SceneObject? hintMenuParent;
    public SceneObject? hintBtnObj;
    public SceneObject? hintDeatilObj;

    /// <summary>Countdown widget.</summary>
    public SceneObject? timerObj;

    /// <summary>Plant-bomb button of the bomb-carrying levels.</summary>
    public SceneObject? bombBtn;

    /// <summary>Hand-held plant button.</summary>
    public SceneObject? newBombButton;

    public SceneObject? bombHUD;
    public SceneObject? fadeIn;
    public SceneObject? fadeOut;
    public SceneObject? selectWeaponPanel;
    public SceneObject? pauseMenuParent;

    /// <summary>The session controller.</summary>
    public GameController? gc;

    private SceneObject? bombTrigger;
    private bool isAutoAim;

    /// <summary>The bomb-plant trigger the player stands in, or null.</summary>
    public SceneObject? BombTrigger => bombTrigger;

    /// <summary>Automatic fire is on.</summary>
    public bool IsAutoAim => isAutoAim;

    /// <summary>Health read-out, in whole points.</summary>
    public void updateHealth(int health)
    {
    }

    /// <summary>Ammunition read-out: bullets left of the magazine size.</summary>
    public void updateAmmoInfo(int bulletsLeft, int totalBullets)
    {
    }

    /// <summary>Grenade counter.</summary>
    public void updateGrenadeCounter(int val)
    {
    }

    /// <summary>Flashbang counter.</summary>
    public void updateFlashCounter(int val)
    {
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

    /// <summary>Automatic-fire button: toggles automatic fire.</summary>
    public void AutoAimPress() => isAutoAim = !isAutoAim;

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
        hintBtnObj?.SetActive(false);
        hintDeatilObj?.SetActive(true);
    }

    /// <summary>Shows the bomb button, not yet usable.</summary>
    public void showBombBtn() => bombBtn?.SetActive(true);

    /// <summary>Makes the bomb button usable.</summary>
    public void enableBombBtn()
    {
    }

    public void hideBombBtn() => bombBtn?.SetActive(false);

    /// <summary>Sets up and shows the bomb countdown.</summary>
    public void showBombTimer() => timerObj?.SetActive(true);

    /// <summary>The player entered (true) or left (false) a bomb-plant trigger.</summary>
    public void ShowNewBombButton(bool isShow, SceneObject? bombTriggerObject)
    {
        newBombButton?.SetActive(isShow);
        bombTrigger = bombTriggerObject;
    }

    /// <summary>Pause menu over a hidden HUD.</summary>
    public void showPauseMenu()
    {
        hudParent?.SetActive(false);
        joystickParent?.SetActive(false);
        setUpSound();
        pauseMenuParent?.SetActive(true);
    }

    /// <summary>Back to the HUD.</summary>
    public void hidePauseMenu()
    {
        hudParent?.SetActive(true);
        joystickParent?.SetActive(true);
        pauseMenuParent?.SetActive(false);
    }

    /// <summary>Applies stored "Sound" to the sound button and the master volume.</summary>
    public void setUpSound()
    {
    }

    /// <summary>Sound button: toggles stored "Sound".</summary>
    public void soundsBtnOnClick()
    {
        Settings.SetInt("Sound", Settings.GetInt("Sound", 1) == 1 ? 0 : 1);
        setUpSound();
    }

    /// <summary>Plays the click sound of a button.</summary>
    public void PlayClick()
    {
    }
}
