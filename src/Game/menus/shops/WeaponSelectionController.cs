using KestrelOps.Engine.Tweens;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>
/// The gun carousel of the gun-selection panel: steps through the shop's guns one at a time, buys a gun with Dollars
/// (a bought gun is chosen at once) or chooses one already bought, and hands back to the weapons summary when done.
/// </summary>
public sealed class WeaponSelectionController : Component
{
    /// <summary>Width of one entry in the sliding row, canvas units.</summary>
    public const float RowStep = 470f;

    public static WeaponSelectionController? instance;

    public Button? nextGunBtn;
    public Button? previosGunBtn;

    /// <summary>The row of gun entries that slides.</summary>
    public RectTransform? buttonsParent;

    /// <summary>One entry per gun; entry i is the gun with gunIndex i.</summary>
    public List<WeaponSelectionBtnController> weapons = new();

    /// <summary>The weapons summary, shown again when the carousel closes.</summary>
    public SceneObject? weaponsMainPopupObj;
    public MainMenuController? mainMenu;

    /// <summary>Played when a gun is bought.</summary>
    public Engine.Audio.AudioSource? purchaseSound;

    private int currentGunIndex;

    /// <summary>The gun in the middle of the carousel.</summary>
    public int CurrentGunIndex => currentGunIndex;

    protected override void OnActivated()
    {
        if (!instance.IsAlive()) instance = this;
        updateButtonsInfo();
        if (Settings.HasKey(StoredKeys.UserFirstTime)) return;
        Settings.SetInt(StoredKeys.UserFirstTime, 0);
        purchaseWeapon(0);
    }

    public void nextGunOnClick()
    {
        mainMenu?.PlayClick();
        currentGunIndex++;
        Log.Info(currentGunIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Slide();
        updateButtonsInfo();
    }

    public void previosGunOnClick()
    {
        mainMenu?.PlayClick();
        Log.Info("clicked");
        currentGunIndex--;
        Slide();
        updateButtonsInfo();
    }

    /// <summary>Buys gun <paramref name="index"/> when the Dollars are more than its price, and chooses it.</summary>
    public void purchaseWeapon(int index)
    {
        if (!ShopGun.Exists(index) || index >= weapons.Count) return;
        int dollars = Settings.GetDollars();
        if (dollars <= weapons[index].gunPrice) return;

        mainMenu?.PlayClick();
        purchaseSound?.Play();
        Settings.SetInt(StoredKeys.SelectedGunIndex, index);
        Settings.SetInt(StoredKeys.GunBought(index), 1);
        Settings.AddDollars(-weapons[index].gunPrice);
        mainMenu?.updateDollarsText();
        mainMenu?.showSpendCurrencyParticles();
        MarkChosen(index);
    }

    /// <summary>Chooses the bought gun <paramref name="index"/>; no money moves.</summary>
    public void selectWeapon(int index)
    {
        if (!ShopGun.Exists(index) || index >= weapons.Count) return;
        mainMenu?.PlayClick();
        Settings.SetInt(StoredKeys.SelectedGunIndex, index);
        MarkChosen(index);
    }

    /// <summary>Closes the carousel and shows the weapons summary.</summary>
    public void doneSelection()
    {
        mainMenu?.PlayClick();
        SceneObject.SetActive(false);
        weaponsMainPopupObj?.SetActive(true);
    }

    /// <summary>Step buttons follow the ends of the list; every entry learns which gun is in the middle.</summary>
    public void updateButtonsInfo()
    {
        if (previosGunBtn is not null) previosGunBtn.Interactable = currentGunIndex != 0;
        if (nextGunBtn is not null) nextGunBtn.Interactable = currentGunIndex != weapons.Count - 1;
        for (int i = 0; i < weapons.Count; i++)
        {
            weapons[i].setUpNewIndex(currentGunIndex);
            // Only the middle gun and its neighbours fit in the panel; the others wait out of sight.
            if (weapons[i].GetComponent<CanvasGroup>() is { } group)
            {
                bool near = Math.Abs(i - currentGunIndex) <= 1;
                group.Alpha = near ? 1f : 0f;
                group.BlocksRaycasts = near;
            }
        }
    }

    private void Slide()
    {
        if (buttonsParent is null) return;
        World.Tweens.Cancel(buttonsParent);
        World.Tweens.MoveAnchored(buttonsParent, new Vector2(-RowStep * currentGunIndex, 0f), 0.4f).SetEase(Ease.OutBack);
    }

    private void MarkChosen(int index)
    {
        for (int i = 0; i < weapons.Count; i++)
        {
            if (i == index) weapons[i].ShowState(forSale: false, chosen: true);
            else if (!weapons[i].IsForSale) weapons[i].ShowState(forSale: false, chosen: false);
        }
    }
}
