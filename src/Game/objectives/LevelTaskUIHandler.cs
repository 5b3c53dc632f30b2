using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Objectives;

/// <summary>
/// The HUD's task panel: one row per objective with a live count, a picture of the special gun, and a short
/// celebration when a task is finished, after which its row is hidden for good.
/// </summary>
public sealed class LevelTaskUIHandler : Component
{
    /// <summary>The task panel of the current scene.</summary>
    public static LevelTaskUIHandler? instance;

    public SceneObject? bombPlantUiObj;
    public SceneObject? totalEnemiesUiObj;
    public SceneObject? headShotsUiObj;
    public SceneObject? specialGunObj;
    public SceneObject? grenadeUiOBj;

    public Text? bombPlantText;
    public Text? totalEnemiesText;
    public Text? headShotText;
    public Text? specialGunNameText;
    public Text? specialGunKillCountText;
    public Text? grenadeText;

    /// <summary>The panel's entrance; enabled at the HUD reveal.</summary>
    public UIElementAnimationController? animController;

    /// <summary>Each row's completion animation.</summary>
    public UIElementAnimationController? bombTaskAnim;
    public UIElementAnimationController? totalEnemiesTaskAnim;
    public UIElementAnimationController? headShotTaskAnim;
    public UIElementAnimationController? specialGunTaskAnim;
    public UIElementAnimationController? grenadeTaskAnim;

    /// <summary>Picture of the special gun and one picture per gun (mp4Sprite is the M4).</summary>
    public Image? gunImage;
    public Texture? knifeSprite;
    public Texture? m1911Sprite;
    public Texture? ak47Sprite;
    public Texture? mp4Sprite;
    public Texture? mp5Sprite;
    public Texture? sniperSprite;
    public Texture? shotGunSprite;

    /// <summary>Completion sounds and the source that plays them.</summary>
    public List<AudioClip> achievementSound = new();
    public AudioSource? audioSource;

    private LevelController? levelController;

    // The rows' "done/required" counts change with each kill; their strings are made once per total.
    private readonly CountText counts = new();
    private int val;

    protected override void OnActivated()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnFirstFrame() => levelController = LevelController.instance;

    /// <summary>One second after the level starts: shows the rows of the tasks that are on, hides the others.</summary>
    public void SetLevelTaskUI(bool isBombPlant, bool isTotalEnemies, bool isHeadShot, bool isSpecialGun, bool isGrenade)
    {
        bombPlantUiObj?.SetActive(isBombPlant);
        totalEnemiesUiObj?.SetActive(isTotalEnemies);
        headShotsUiObj?.SetActive(isHeadShot);
        specialGunObj?.SetActive(isSpecialGun);
        grenadeUiOBj?.SetActive(isGrenade);
        UpdateTaskUI();
    }

    /// <summary>Refreshes the counts of the rows whose task is on.</summary>
    public void UpdateTaskUI()
    {
        var t = levelController;
        if (!t.IsAlive())
        {
            levelController = LevelController.instance;
            return;
        }

        if (t.isBombPlant) SetCount(bombPlantText, t.plantedBombCount, t.totalLevelBombs);
        if (t.isShootEnemies) SetCount(totalEnemiesText, t.killedEnemies, t.totalEnemiesCount);
        if (t.isHeadShotKill) SetCount(headShotText, t.KilledByHeadShots, t.headShotCount);
        if (t.isSpecialGunKill)
        {
            if (specialGunNameText is not null) specialGunNameText.Value = t.specialGunName;
            SetCount(specialGunKillCountText, t.specialGunKilled, t.specialGunCount);
            if (gunImage is not null && GunPicture(t.SpecialGunId) is { } picture) gunImage.Picture = picture;
        }

        if (t.isKillWithGrenade) SetCount(grenadeText, t.killedWithGrenade, t.grenadeKillCount);
    }

    /// <summary>HUD reveal: the panel slides in.</summary>
    public void ShowTaskPanelAnim()
    {
        if (animController is not null) animController.Enabled = true;
    }

    /// <summary>A task was finished: a sound now, the row's celebration 0.5 s later, the row gone 2 s after the report.</summary>
    public void ShowTaskCompletedAnim(string taskName)
    {
        PlayAchievementSound();
        StartSequence(CompletionSequence(taskName));
    }

    private IEnumerator<Wait> CompletionSequence(string taskName)
    {
        yield return Wait.Seconds(0.5f);
        var (row, anim) = taskName switch
        {
            "Bomb" => (bombPlantUiObj, bombTaskAnim),
            "TotalEnemies" => (totalEnemiesUiObj, totalEnemiesTaskAnim),
            "Head" => (headShotsUiObj, headShotTaskAnim),
            "SpecialGun" => (specialGunObj, specialGunTaskAnim),
            "Grenade" => (grenadeUiOBj, grenadeTaskAnim),
            _ => (null, null),
        };
        if (row is null) yield break;
        if (anim is not null) anim.Enabled = true;
        PlayAchievementSound();
        yield return Wait.Seconds(1.5f);
        row.SetActive(false);
    }

    private void PlayAchievementSound()
    {
        if (achievementSound.Count == 0) return;
        val = Random.Range(0, achievementSound.Count);
        audioSource?.PlayOneShot(achievementSound[val]);
    }

    private Texture? GunPicture(int slot) => slot switch
    {
        GunSlots.M1911 => m1911Sprite,
        GunSlots.MP5 => mp5Sprite,
        GunSlots.AK47 => ak47Sprite,
        GunSlots.M4 => mp4Sprite,
        GunSlots.Sniper => sniperSprite,
        GunSlots.Knife => knifeSprite,
        GunSlots.ShotGun => shotGunSprite,
        _ => null,
    };

    // A row counts up to what its task asks for: kills past it (the row is done and about to go) read "2/2", not "3/2".
    private void SetCount(Text? text, int done, int required)
    {
        if (text is not null) text.Value = counts.Of(Math.Min(done, required), required);
    }
}
