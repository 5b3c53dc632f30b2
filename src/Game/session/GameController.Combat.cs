using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Session;

/// <summary>The weapon side of the session: start guns, fire, reload, zoom, weapon switch, grenades, flashbang, hits.</summary>
public sealed partial class GameController
{
    /// <summary>A grenade is in hand, waiting for the fire button to throw it.</summary>
    public bool isGrenadeSelected;

    /// <summary>Shop index of the main gun (stored "SelectedGunIndex"); its slot is index + 1.</summary>
    public int mainGunIndex;

    /// <summary>Full-screen flash overlay, shown by the flashbang.</summary>
    public SceneObject? falseEffectObj;

    /// <summary>Grenades left in this level: the stored stock, or the level's grenade task if that needs more.</summary>
    public int grenadeCount = 3;

    /// <summary>Blast radius in metres of <see cref="CheckForEnemy"/>.</summary>
    public float bombRadiusForEnemy = 30f;

    private int gunIndex = 1;
    private readonly Collider[] blastHits = new Collider[256];

    /// <summary>Weapon slot selected when the mission starts (stored "GunIndex", read at the first frame).</summary>
    public int GunIndex => gunIndex;

    /// <summary>Gives the player the gun of slot <paramref name="idNotIndex"/> and makes it the first weapon.</summary>
    public void SetInitialGun(int idNotIndex)
    {
        if (playerWeapons is not null)
        {
            var weapon = playerWeapons.WeaponInSlot(idNotIndex);
            if (weapon is not null) weapon.HaveWeapon = true;
            playerWeapons.FirstWeapon = idNotIndex;
        }

        updateAmmoInfo();
    }

    /// <summary>Start button: selects the start gun, then reveals the HUD.</summary>
    public void SetGunAtStart()
    {
        if (playerWeapons is not null) StartSequence(SelectThenShowAmmo(playerWeapons.SelectWeapon(gunIndex, false, false)));
        if (ui is not null) StartSequence(ui.showHud());
    }

    /// <summary>Fire button pressed: fires, or throws the grenade in hand and brings the gun back.</summary>
    public void onFireBtnDown()
    {
        if (isGrenadeSelected)
        {
            isGrenadeSelected = false;
            input?.deselectGrenade();
            if (playerWeapons is not null) StartSequence(playerWeapons.SelectWeapon(playerWeapons.CurrentWeapon, false, false));
            return;
        }

        if (input is not null) input.input.fireHold = true;
        updateAmmoInfo();
    }

    // The read-out follows the gun in hand as soon as it is out.
    private IEnumerator<Wait> SelectThenShowAmmo(IEnumerator<Wait> select)
    {
        yield return Wait.For(select);
        updateAmmoInfo();
    }

    /// <summary>Fire button released.</summary>
    public void onFireBtnUp()
    {
        if (input is not null) input.input.fireHold = false;
    }

    /// <summary>Main-gun button: puts any grenade away and selects the main gun.</summary>
    public void selectMainGun()
    {
        input?.deselectGrenade();
        if (playerWeapons is not null) StartSequence(playerWeapons.SelectWeapon(mainGunIndex + 1, false, false));
    }

    /// <summary>Weapon-switch button: true on press, false on release.</summary>
    public void SwitchWeapon(bool isSwitch)
    {
        if (input is null) return;
        input.input.selectNextPress = isSwitch;
        input.input.grenadeHold = false;
    }

    /// <summary>Reload button: a short press of reload, ended by the delayed call <see cref="stopReload"/>.</summary>
    public void reloadWeapon()
    {
        ui?.PlayClick();
        if (input is not null) input.input.reloadPress = true;
        ScheduleCall(nameof(stopReload), ShortPress.Seconds);
    }

    /// <summary>Ends the reload press.</summary>
    public void stopReload()
    {
        if (input is not null) input.input.reloadPress = false;
    }

    /// <summary>Zoom button: toggles aiming down the sights.</summary>
    public void Zoom() => input?.zoomBtnOnClick();

    /// <summary>Hold-to-aim: aims while the aim input is down.</summary>
    public void SetAiming(bool aiming) => input?.SetAiming(aiming);

    /// <summary>Grenade button <paramref name="index"/> (1 = first grenade type): takes that grenade in hand.</summary>
    public void selectBomb(int index)
    {
        grenadeCount--;
        UseStockedGrenade();
        isGrenadeSelected = true;
        if (playerWeapons is not null && index >= 1 && index <= playerWeapons.GrenadeOrder.Count)
        {
            playerWeapons.CurrentGrenade = index - 1;
            playerWeapons.CurrentGrenadeWeapon = playerWeapons.GrenadeOrder[index - 1];
            playerWeapons.GrenadeWeapon = playerWeapons.CurrentGrenadeWeapon.WeaponNumber;
        }

        input?.selectGrenade();
        if (grenadeCount <= 0) ui?.hideGrenadeBtns();
        ui?.updateGrenadeCounter(grenadeCount);
        Log.Info("Graned Selected " + grenadeCount);
    }

    /// <summary>
    /// Flashbang button: the white-out, a bang, every terrorist in the scene stunned, and every living basic enemy of
    /// the level stunned as by a flash where the player stands; it works every time it is pressed.
    /// </summary>
    public void CustomFlashBang()
    {
        showFlashEffect();
        foreach (var terrorist in World.FindAll<TerroristController>()) terrorist.MakeEnemyFlash();
        if (level is not null && fpsPlayer is not null) level.FlashEnemies(fpsPlayer.Position);
        if (music is not null && flashSound.Count > 0) music.PlayOneShot(flashSound[Random.Range(0, flashSound.Count)]);
    }

    /// <summary>Shows the full-screen flash overlay.</summary>
    public void showFlashEffect() => falseEffectObj?.SetActive(true);

    /// <summary>Refreshes the ammunition read-out from the weapon in hand; nothing with no weapon in hand.</summary>
    public void updateAmmoInfo()
    {
        if (playerWeapons is null || ui is null) return;
        int s = playerWeapons.CurrentWeapon - 1;
        if (s < 0 || s >= weapons.Count || weapons[s] is not { } weapon) return;
        ui.updateAmmoInfo(weapon.BulletsLeft, weapon.BulletsPerReload);
    }

    /// <summary>
    /// A shot hit an "EnemyHead" or "EnemyBody" collider: wakes the level, counts a head shot, and hands the weapon's
    /// damage unchanged to the nearest basic enemy above the hit box.
    /// </summary>
    public void hitEnemy(int damage, SceneObject enemyObj, Vector3 direction)
    {
        if (level is not null && !level.allEnemiesActive && !level.isSaperatelyTriggered)
            level.playerEnterInRange(fpsPlayer?.SceneObject);
        if (enemyObj.CompareTag("EnemyHead"))
        {
            Log.Info("HeadShot");
            ui?.headShotEffect?.SetActive(true);
            headShots++;
        }

        if (enemyObj.GetComponentInParent<EnemyBase>() is { } basic) basic.takeHit(damage, enemyObj, direction);
        else enemyObj.GetComponentInParent<EnemyController>()?.takeHit(damage, enemyObj, direction);
    }

    /// <summary>A hit zone took a head shot: counts it and shows the banner.</summary>
    public void AddHeadShot()
    {
        headShots++;
        ui?.headShotEffect?.SetActive(true);
    }

    /// <summary>A bomb level's blast at <paramref name="bombPosition"/>: every soldier zone within <see cref="bombRadiusForEnemy"/> takes 5000.</summary>
    public void CheckForEnemy(Transform bombPosition)
    {
        Log.Info("Called ");
        int count = World.Physics.OverlapSphere(bombPosition.Position, bombRadiusForEnemy, blastHits);
        for (int i = 0; i < count; i++)
        {
            var obj = blastHits[i].SceneObject;
            if (!(obj.CompareTag("Head") || obj.CompareTag("Body") || obj.CompareTag("Legs"))) continue;
            if (obj.GetComponent<HitPoint>() is not { } zone) continue;
            zone.ApplyDamage(5000f, false);
            zone.isBombDie = true;
        }
    }
}
