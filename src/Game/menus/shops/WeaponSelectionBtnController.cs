using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>
/// One gun of the shop's carousel: its buy, select and selected marks follow the stored settings, its picture fades
/// bright in the middle and dim elsewhere, and its 3D model shows only while it is in the middle.
/// </summary>
public sealed class WeaponSelectionBtnController : Component, IFrameUpdate
{
    public const float FocusedAlpha = 0.9f;
    public const float DimmedAlpha = 0.5f;

    public string weaponName = "";

    /// <summary>The gun's shop number, also its position in the carousel's list.</summary>
    public int gunIndex;
    public int gunPrice;

    /// <summary>Shown for a bought gun that is not the chosen one.</summary>
    public SceneObject? selectButton;

    /// <summary>Shown on the chosen gun.</summary>
    public SceneObject? selectedText;

    /// <summary>The buy button with the price, shown while the gun is for sale.</summary>
    public SceneObject? buyObj;

    /// <summary>The gun's 3D model, shown only while the gun is in the middle.</summary>
    public SceneObject? gun3D;

    /// <summary>The entry's own picture, faded by focus.</summary>
    public Image? image;

    private float fadeTarget = DimmedAlpha;
    private bool fading;

    /// <summary>Whether the entry's picture is still moving toward its focus alpha.</summary>
    public bool IsFading => fading;

    protected override void OnActivated()
    {
        bool bought = ShopGun.IsBought(Settings, gunIndex);
        bool chosen = bought && Settings.GetInt(StoredKeys.SelectedGunIndex, ShopGun.None) == gunIndex;
        ShowState(forSale: !bought, chosen: chosen);
    }

    protected override void OnDeactivated() => gun3D?.SetActive(false);

    /// <summary>Focus moved to gun <paramref name="index"/>: this entry brightens if it is that gun, else dims.</summary>
    public void setUpNewIndex(int index)
    {
        bool focused = index == gunIndex;
        gun3D?.SetActive(focused);
        // A new fade replaces the running one: two fades at once would fight and leave the picture half-dimmed.
        fadeTarget = focused ? FocusedAlpha : DimmedAlpha;
        SetAlpha(focused ? DimmedAlpha : FocusedAlpha);
        fading = true;
    }

    /// <summary>Shows the marks of one of the three states: for sale, bought, or chosen.</summary>
    public void ShowState(bool forSale, bool chosen)
    {
        buyObj?.SetActive(forSale);
        selectButton?.SetActive(!forSale && !chosen);
        selectedText?.SetActive(!forSale && chosen);
    }

    /// <summary>Whether the buy button shows, that is, the gun is still for sale.</summary>
    public bool IsForSale => buyObj is not null && buyObj.ActiveSelf;

    void IFrameUpdate.OnFrame()
    {
        if (!fading || image is null) return;
        float alpha = MathUtil.StepToward(image.Color.A, fadeTarget, Time.DeltaTime);
        SetAlpha(alpha);
        fading = alpha != fadeTarget;
    }

    private void SetAlpha(float alpha)
    {
        if (image is not null) image.Color = image.Color.WithAlpha(alpha);
    }
}
