using KestrelOps.Engine.Audio;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>
/// The weapons summary of the gun-selection panel: the chosen gun's picture, a warning when that gun is weak for the
/// chosen mission, the start button (which takes the chosen gun's weapon slot into the mission), the way into the gun
/// carousel, and the grenade and flashbang shop. Grenades bought here are the stock a mission starts with.
/// </summary>
public sealed class WeaponPopupController : Component
{
    /// <summary>Dollars for one grenade or one flashbang.</summary>
    public const int GrenadePrice = 600;

    public static WeaponPopupController? instance;

    public Button? startButton;

    /// <summary>Shown when no gun is chosen or the chosen gun is weak for the mission.</summary>
    public SceneObject? gunsWarningSign;

    /// <summary>Entry 0: no gun; entry i + 1: shop gun i.</summary>
    public List<SceneObject> gunsIcons = new();

    /// <summary>The gun carousel.</summary>
    public SceneObject? gunsSlector;
    public SceneObject? grenadesUnlockBlock;
    public SceneObject? grandesLockedBlock;
    public Text? grenadeQuanityText;
    public Text? flashbangQuantityText;
    public MainMenuController? mainMenu;
    public SceneObject? noCashPanel;
    public SceneObject? noVideoEffect;

    /// <summary>Played with each grenade or flashbang bought.</summary>
    public AudioSource? purchaseSound;

    /// <summary>Played when the Dollars do not reach a purchase.</summary>
    public AudioSource? deniedSound;

    private int selectedGunIndex = ShopGun.None;

    /// <summary>The chosen gun as last read (a shop index), or -1.</summary>
    public int SelectedGunIndex => selectedGunIndex;

    protected override void OnActivated()
    {
        if (!instance.IsAlive()) instance = this;
        foreach (var icon in gunsIcons) icon?.SetActive(false);
        if (!Settings.HasKey(StoredKeys.FirstTime))
        {
            Settings.SetInt(StoredKeys.FirstTime, 0);
            Settings.SetInt(StoredKeys.SelectedGunIndex, 0);
        }

        checkGunStats();
    }

    /// <summary>Whether <paramref name="shopIndex"/> is a weak gun for mission <paramref name="level"/>.</summary>
    public static bool IsWeakFor(int level, int shopIndex) => (level >= 3 && shopIndex == 0) || (level >= 9 && shopIndex is 0 or 1);

    /// <summary>Re-reads the chosen gun and the grenade and flashbang counts.</summary>
    public void checkGunStats()
    {
        selectedGunIndex = ShopGun.Chosen(Settings);
        for (int i = 0; i < gunsIcons.Count; i++) gunsIcons[i]?.SetActive(i == selectedGunIndex + 1);
        bool none = selectedGunIndex == ShopGun.None;
        if (startButton is not null) startButton.Interactable = !none;
        gunsWarningSign?.SetActive(none || IsWeakFor(Globals.currentLevelNumber, selectedGunIndex));
        grandesLockedBlock?.SetActive(false);
        grenadesUnlockBlock?.SetActive(true);
        ShowCount(grenadeQuanityText, Settings.GetGrenades());
        ShowCount(flashbangQuantityText, Settings.GetFlashbangs());
    }

    /// <summary>Start button: the mission begins with the chosen gun's weapon slot in hand.</summary>
    public void startOnClick()
    {
        if (selectedGunIndex == ShopGun.None) return;
        mainMenu?.SelectGunForGameplay(GunSlots.OfShopIndex(selectedGunIndex));
    }

    /// <summary>Hides this summary and opens the gun carousel.</summary>
    public void openGunSelector()
    {
        mainMenu?.PlayClick();
        SceneObject.SetActive(false);
        gunsSlector?.SetActive(true);
    }

    public void buyGrenadeOnClick() => Buy(StoredKeys.Grenades, StoredKeys.DefaultGrenades, grenadeQuanityText);

    public void buyFlashbangOnClick() => Buy(StoredKeys.Flashbang, 0, flashbangQuantityText);

    /// <summary>Gives <paramref name="amount"/> grenades (or flashbangs) without payment.</summary>
    public void AddGrenade(bool isFlash, int amount)
    {
        Log.Info("bool is : " + isFlash + "amount is : " + amount);
        mainMenu?.showSpendCurrencyParticles();
        int count = isFlash
            ? Settings.AddSaturating(StoredKeys.Flashbang, 0, amount)
            : Settings.AddSaturating(StoredKeys.Grenades, StoredKeys.DefaultGrenades, amount);
        ShowCount(isFlash ? flashbangQuantityText : grenadeQuanityText, count);
    }

    public void OffEffect() => noVideoEffect?.SetActive(false);

    private void Buy(string key, int defaultCount, Text? countText)
    {
        mainMenu?.PlayClick();
        if (Settings.GetDollars() < GrenadePrice)
        {
            deniedSound?.Play();
            noCashPanel?.SetActive(true);
            return;
        }

        // Money and stock are stored together, before anything is shown.
        Settings.AddDollars(-GrenadePrice);
        // A hand-edited negative count starts again from none rather than swallowing the purchase.
        int owned = Math.Max(0, Settings.GetInt(key, defaultCount));
        int count = owned == int.MaxValue ? owned : owned + 1;
        Settings.SetInt(key, count);
        purchaseSound?.Play();
        mainMenu?.updateDollarsText();
        mainMenu?.showSpendCurrencyParticles();
        ShowCount(countText, count);
    }

    private static void ShowCount(Text? text, int count)
    {
        if (text is not null) text.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
