using KestrelOps.Engine.Audio;

namespace KestrelOps.Game.Session;

/// <summary>
/// The objective tracker on every level root. When its level is switched on it turns the level's conditions into
/// tasks and counters; during play it counts kills, head shots, special-gun and grenade kills and exploded bombs,
/// reports finished tasks to the task panel and decides the outcome.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>The tracker of the active level.</summary>
    public static LevelController? instance;

    /// <summary>Player start rotation, Euler angles in degrees.</summary>
    public Vector3 startRotationAngles;

    /// <summary>Player start point.</summary>
    public Transform? playerStartingPosition;

    /// <summary>The level's basic enemies; the builder lists every one it places.</summary>
    public List<EnemyBase?> enemies = new();

    /// <summary>The level's older-body enemies, woken and flashed with the basic ones.</summary>
    public List<EnemyController?> olderEnemies = new();

    /// <summary>Set once the player has been noticed.</summary>
    public bool allEnemiesActive;

    /// <summary>Introduction text.</summary>
    public string missionDetails = "";

    /// <summary>The session controller; set by it when the session starts.</summary>
    public GameController? gc;

    /// <summary>The level's activation trigger volume, switched off when the player is first noticed.</summary>
    public SceneObject? activationTrigger;

    /// <summary>Text of the hint screen.</summary>
    public string hintText = "";

    /// <summary>Bomb level: the bomb shown when planted, and the blast effect.</summary>
    public SceneObject? plantedBomb;
    public SceneObject? bombParticles;

    /// <summary>Enemies are woken by their own triggers; shots do not wake the level.</summary>
    public bool isSaperatelyTriggered;

    public bool isGiveInitialGun;
    public string initialGunName = "";

    /// <summary>Weapon slot handed to the player at the start.</summary>
    public int initialtGunId = 1;

    public bool isBombPlant;
    public int totalLevelBombs;
    public int plantedBombCount;

    public bool isShootEnemies;

    /// <summary>The level switches on its enemies in waves.</summary>
    public bool isWavesMeta;

    public int totalEnemiesCount;

    /// <summary>Every counted kill, also on a level without the kill task (the reward uses it).</summary>
    public int killedEnemies;

    /// <summary>Wave roots; element k is wave k.</summary>
    public List<SceneObject?> waves = new();

    /// <summary>Element k: the kill count at which wave k is switched on.</summary>
    public List<int> wavesSpawningIndex = new();

    public bool isHeadShotKill;
    public int headShotCount;
    public int KilledByHeadShots;

    public bool isSpecialGunKill;
    public string specialGunName = "";
    public int specialGunCount;
    public int specialGunKilled;

    /// <summary>Weapon slot of the special gun.</summary>
    public int SpecialGunId;

    public int grenadeKillCount;
    public bool isKillWithGrenade;
    public int killedWithGrenade;

    /// <summary>Tasks finished and tasks on.</summary>
    public int taskCompleted;
    public int totaltask;

    /// <summary>Scenarios on (bomb, kill) and scenarios finished.</summary>
    public int totalScenerio;
    public int currentScenerioCount;

    private int currentWave = 1;
    private LevelMeta? levelMeta;
    private bool isBombTaskCompleted;
    private bool isEnemyTaskComplete;
    private bool isHeadShotTaskCompleted;
    private bool isSpeciaGunTaskCompleted;
    private bool isGrenadeTaskCompleted;

    /// <summary>Index of the last wave switched on.</summary>
    public int CurrentWave => currentWave;

    protected override void OnActivated()
    {
        if (!instance.IsAlive()) instance = this;
        levelMeta = GetComponent<LevelMeta>();
        ScheduleCall(nameof(SetLeveltaskUI), 1f);
        if (levelMeta is not null) SetLevelData();
    }

    /// <summary>A patrol soldier died: the hit zone's tag, the player's weapon slot, and whether an explosion killed it.</summary>
    public void EnemyKilled(Transform enemy, string hitAtBodyPartName, int playerGunName, bool isDieWithGrenade)
    {
        UpdateEnemyKillCount(hitAtBodyPartName, playerGunName, isDieWithGrenade);
        PlayDeathSound(enemy);
    }

    /// <summary>A terrorist or basic enemy died; such deaths count toward nothing.</summary>
    public void EnemyKilled(Transform enemy)
    {
    }

    /// <summary>A planted bomb exploded.</summary>
    public void UpdateBombPlantedStatus()
    {
        plantedBombCount++;
        if (isBombPlant && plantedBombCount >= totalLevelBombs && !isBombTaskCompleted)
        {
            isBombTaskCompleted = true;
            currentScenerioCount++;
            TaskCompleted("Bomb");
        }

        CheckGameStatus();
        UpdatePanel();
    }

    /// <summary>The player was noticed (a level trigger, or the first shot): wakes the level and its basic enemies.</summary>
    public void playerEnterInRange(SceneObject? player)
    {
        allEnemiesActive = true;
        activationTrigger?.SetActive(false);
        foreach (var enemy in enemies) Wake(enemy, player);
        foreach (var enemy in olderEnemies) Wake(enemy, player);
    }

    /// <summary>
    /// Called by level triggers that wake a group of enemies: the basic enemies among them become aware of the
    /// player; soldiers wake through their own detectors.
    /// </summary>
    public void activateCertainEnemies(SceneObject? player, List<SceneObject> enemiesToActivate)
    {
        foreach (var obj in enemiesToActivate)
        {
            Wake(obj?.GetComponent<EnemyBase>(), player);
            Wake(obj?.GetComponent<EnemyController>(), player);
        }
    }

    /// <summary>A flashbang at <paramref name="flashPos"/> reaches every living basic enemy of the level that is switched on.</summary>
    public void FlashEnemies(Vector3 flashPos)
    {
        foreach (var enemy in enemies)
        {
            if (enemy.IsAlive() && enemy.IsActiveAndEnabled && !enemy.isDead) enemy.hitByFlash(flashPos);
        }

        foreach (var enemy in olderEnemies)
        {
            if (enemy.IsAlive() && enemy.IsActiveAndEnabled && !enemy.isDead) enemy.hitByFlash(flashPos);
        }
    }

    private static void Wake(EnemyBase? enemy, SceneObject? player)
    {
        // An enemy of a wave that is not on yet stays asleep: it wakes when its wave comes on and the player is seen.
        if (enemy.IsAlive() && enemy.IsActiveAndEnabled && player is not null) enemy.sawPlayerInRange(player.Transform);
    }

    private static void Wake(EnemyController? enemy, SceneObject? player)
    {
        if (enemy.IsAlive() && enemy.IsActiveAndEnabled && player is not null) enemy.sawPlayerInRange(player.Transform);
    }

    /// <summary>A level trigger made the bomb button usable.</summary>
    public void enablePlantBomb() => gc?.enablePlantBomb();

    /// <summary>The player picked up a bomb: the bomb button is shown, not yet usable.</summary>
    public void pickupBomb() => gc?.showBombBtn();

    /// <summary>The introduction's task list asks to be filled (at its first frame).</summary>
    public void SetPopUi() =>
        ShowLevelTasksInUI.instance?.SetTaskUI(isBombPlant, totalLevelBombs, isShootEnemies, totalEnemiesCount, isHeadShotKill,
            headShotCount, isSpecialGunKill, specialGunCount, specialGunName, isKillWithGrenade, grenadeKillCount);

    /// <summary>One second after activation: shows the HUD rows of the tasks that are on.</summary>
    public void SetLeveltaskUI()
    {
        if (LevelTaskUIHandler.instance.IsAlive())
            LevelTaskUIHandler.instance.SetLevelTaskUI(isBombPlant, isShootEnemies, isHeadShotKill, isSpecialGunKill, isKillWithGrenade);
    }

    private void SetLevelData()
    {
        if (isShootEnemies && isWavesMeta && currentWave < waves.Count)
        {
            waves[currentWave]?.SetActive(true);
            Log.Info("current wave" + currentWave);
        }

        var meta = levelMeta!;
        var c = meta.levelConditions;
        if (c.isGiveInitialSpecialGun)
        {
            isGiveInitialGun = true;
            initialGunName = meta.initialGun.ToString();
        }

        if (c.isplantBomb)
        {
            isBombPlant = true;
            totalLevelBombs = c.totalBombCount;
            totaltask++;
            totalScenerio++;
        }

        if (!c.isKillEnemies) return;
        isShootEnemies = true;
        totaltask++;
        totalScenerio++;
        totalEnemiesCount = c.totalEnemies;
        if (c.isKillWithHeadShot)
        {
            totaltask++;
            isHeadShotKill = true;
            headShotCount = c.headShotCount;
        }

        if (c.isKillWithSpecificGun)
        {
            totaltask++;
            isSpecialGunKill = true;
            specialGunName = c.specificGunName;
            specialGunCount = c.specificGunKillCount;
            if (GunSlots.TryGetSlot(meta.gunType, out var slot)) SpecialGunId = slot;
        }

        if (c.isKillWithGrenade)
        {
            totaltask++;
            isKillWithGrenade = true;
            grenadeKillCount = c.grenadeKillEnemyCount;
        }
    }

    private void UpdateEnemyKillCount(string bodyPartName, int dieWithPlayerGun, bool isGrenadeDie)
    {
        killedEnemies++;
        if (isShootEnemies)
        {
            if (killedEnemies >= totalEnemiesCount && !isEnemyTaskComplete)
            {
                isEnemyTaskComplete = true;
                currentScenerioCount++;
                TaskCompleted("TotalEnemies");
            }
            else
            {
                SwitchOnNextWave();
            }

            if (isHeadShotKill) UpdateHeadShot(bodyPartName);
            if (isSpecialGunKill) UpdateSpecialGunKills(dieWithPlayerGun);
            if (isKillWithGrenade && isGrenadeDie) UpdateGreandeKills();
        }

        CheckGameStatus();
        UpdatePanel();
    }

    private void SwitchOnNextWave()
    {
        int next = currentWave + 1;
        if (next >= waves.Count || next >= wavesSpawningIndex.Count || killedEnemies != wavesSpawningIndex[next]) return;
        waves[next]?.SetActive(true);
        currentWave = next;
    }

    private void UpdateHeadShot(string bodyPartName)
    {
        if (bodyPartName == "Head") KilledByHeadShots++;
        if (KilledByHeadShots >= headShotCount && !isHeadShotTaskCompleted)
        {
            isHeadShotTaskCompleted = true;
            TaskCompleted("Head");
        }

        UpdatePanel();
    }

    private void UpdateSpecialGunKills(int slot)
    {
        if (SpecialGunId == slot) specialGunKilled++;
        if (specialGunKilled >= specialGunCount && !isSpeciaGunTaskCompleted)
        {
            isSpeciaGunTaskCompleted = true;
            TaskCompleted("SpecialGun");
        }

        UpdatePanel();
    }

    private void UpdateGreandeKills()
    {
        killedWithGrenade++;
        if (killedWithGrenade >= grenadeKillCount && !isGrenadeTaskCompleted)
        {
            isGrenadeTaskCompleted = true;
            TaskCompleted("Grenade");
        }

        UpdatePanel();
    }

    private void TaskCompleted(string taskName)
    {
        taskCompleted++;
        if (!LevelTaskUIHandler.instance.IsAlive()) return;
        LevelTaskUIHandler.instance.UpdateTaskUI();
        LevelTaskUIHandler.instance.ShowTaskCompletedAnim(taskName);
    }

    private void CheckGameStatus()
    {
        if (currentScenerioCount < totalScenerio) return;
        if (taskCompleted < totaltask)
        {
            gc?.setGameOver();
            return;
        }

        var session = GameController.instance.IsAlive() ? GameController.instance : gc;
        if (session is { isGameover: false }) gc?.setMissionCompleted();
    }

    private static void UpdatePanel()
    {
        if (LevelTaskUIHandler.instance.IsAlive()) LevelTaskUIHandler.instance.UpdateTaskUI();
    }

    private void PlayDeathSound(Transform enemy)
    {
        if (gc?.fpsPlayer is not { } player || gc.deathClips.Count == 0) return;
        float d = Vector3.Distance(player.Position, enemy.Position);
        World.Audio.PlayAt(gc.deathClips[Random.Range(0, gc.deathClips.Count)], player.Position + new Vector3(0, 0, d / 10f), 1f);
    }
}
