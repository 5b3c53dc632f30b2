using KestrelOps.Engine.Input;
using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content;

/// <summary>
/// A player made of code for tests and the demo: it starts the mission, walks the navigation surface toward the
/// nearest living soldier, turns toward its head (or body) once it sees it, fires in short bursts, reloads an
/// empty gun and, when allowed, lobs a grenade at soldiers standing together. It acts only through a player's controls: the stick and mouse of its <see cref="BotDevice"/> and
/// presses of the HUD's on-screen buttons. It reads the scene as a player reads the screen, within the limits of its
/// <see cref="Profile"/> (reaction, turn rate, aim error, senses). Aiming and sight are in BotPlayer.Aim.cs.
/// </summary>
public sealed partial class BotPlayer : Component, ILateFrameUpdate
{
    /// <summary>Where the bot aims on a soldier.</summary>
    public BotAim Aim = BotAim.Head;

    /// <summary>Reaction, turn rate, aim error and senses the bot plays with.</summary>
    public BotProfile Profile = BotProfile.Perfect;

    /// <summary>A soldier in sight within this many metres is fought from where the bot stands.</summary>
    public float EngageRange = 22f;

    /// <summary>Seconds the bot takes to press the start button once it shows.</summary>
    public float ReactionTime = 0.5f;

    /// <summary>Rounds fired per burst at a body; a head gets single shots.</summary>
    public int BurstLength = 3;

    /// <summary>Seconds between bursts, so the spread settles.</summary>
    public float BurstPause = 0.3f;

    /// <summary>Throw grenades at groups (off by default: a blast on a head zone counts as a head shot).</summary>
    public bool ThrowsGrenades;

    /// <summary>Soldiers within <see cref="GroupRadius"/> of the target, the target included, that make a grenade worth it.</summary>
    public int GroupSize = 2;

    /// <summary>Metres around the target within which other soldiers count toward a group.</summary>
    public float GroupRadius = 5f;

    /// <summary>Nearest and farthest target distance, metres, at which a grenade is thrown.</summary>
    public float GrenadeMinRange = 5f, GrenadeMaxRange = 22f;

    /// <summary>Seconds between two grenades.</summary>
    public float GrenadeCooldown = 6f;

    /// <summary>Seconds between two grenades while the level asks for grenade kills: the last one has gone off by then.</summary>
    public float TaskGrenadeCooldown = 3f;

    private const float RepathInterval = 0.5f;

    // Degrees off the drawn aim at which a person's sights have settled, and the body speed (m/s) that counts as moving.
    private const float SightsSettled = 0.3f;
    private const float MovingSpeed = 0.5f;

    // Seconds between taking the grenade in hand and the throw, while the view lifts toward the lob.
    private const float GrenadeAimTime = 0.4f;
    private const float CornerReached = 0.6f;

    // Metres a walking body must cover within this many seconds not to count as stuck.
    private const float StuckDistance = 0.3f, StuckTime = 1.5f;

    // Seconds before the same button is tapped again: the zoom eases in, a reload takes its time.
    private const float ZoomSettle = 0.6f;
    private const float ReloadWait = 2f;

    // The longest press of the fire button, should a burst never count its rounds.
    private const float LongestBurst = 1.5f;

    private readonly BotDevice device = new();
    private readonly BotSenses senses = new();
    private readonly BotSearch search = new();
    private readonly BotFoeRoster roster = new();
    private Func<BotFoe, bool>? hasLineTo;
    // Room for the corners of a long way, so planning one does not grow the list.
    private readonly List<Vector3> path = new(64);
    private GameplayParts? parts;
    private Button? fireButton, reloadButton, zoomButton, grenadeButton;
    private BotFoe? target, aimedAt;
    private double startSeenAt = -1, nextPathAt, nextBurstAt, nextZoomAt, nextReloadAt, fireReleaseAt, throwAt = -1, nextGrenadeAt;
    private Vector2 turnSent, turnInFlight;
    private Vector3 lastProgressAt, unstickWay;
    private double lastProgressTime, unstickUntil = -1;
    private bool fireHeld;
    private int roundsAtPress;

    // The aim error of the shot being lined up, degrees (yaw, pitch); drawn again after each round.
    private Vector2 aimOffset;
    private int roundsWhenDrawn = -1;

    /// <summary>The soldier the bot is after, or null.</summary>
    public BotFoe? Target => target;

    /// <summary>What a bot with limited senses knows of the soldiers.</summary>
    public BotSenses Senses => senses;

    /// <summary>The bot's stick and mouse (tests read what it pushed).</summary>
    public BotDevice Device => device;

    /// <summary>Adds a bot to the gameplay scene loaded in <paramref name="world"/>; null when that scene is not loaded.</summary>
    public static BotPlayer? Join(World world, BotAim aim = BotAim.Head, BotProfile? profile = null)
    {
        if (GameplayParts.Of(world) is null) return null;
        var bot = new SceneObject(world, "Bot").AddComponent<BotPlayer>();
        bot.Aim = aim;
        bot.Profile = profile ?? BotProfile.Perfect;
        return bot;
    }

    protected override void OnCreated()
    {
        parts = GameplayParts.Of(World);
        if (parts is null) return;
        var root = parts.Interface.Transform;
        fireButton = ButtonAt(root, "HUD/Fire Button");
        reloadButton = ButtonAt(root, "HUD/Reload Button");
        zoomButton = ButtonAt(root, "HUD/Zoom Button");
        grenadeButton = ButtonAt(root, "HUD/Grenade Buttons/Grenade Button");
        World.Input.AddSource(device);
    }

    protected override void OnRemoved()
    {
        World.Input.RemoveSource(device);
        LetGoOfFire();
    }

    void ILateFrameUpdate.OnLateFrame()
    {
        if (parts is null || !parts.Session.IsAlive()) return;
        // The controls turn mouse motion into look values a frame before the view applies them, so the turn sent
        // last frame is not in the view yet.
        turnInFlight = turnSent;
        turnSent = Vector2.Zero;
        var session = parts.Session;
        if (!session.isGameover && !session.isGameComplete && ReadTheHint()) return;
        if (session.isGameover || session.isGameComplete || Time.TimeScale <= 0f)
        {
            StandStill();
            if (!session.isGameover && !session.isGameComplete) PressStartWhenShown();
            return;
        }

        if (PlantWhileHandsUp()) return;
        if (parts.Interface.hudParent is not { ActiveInHierarchy: true })
        {
            StandStill();
            PressStartWhenShown();
            return;
        }

        ReloadWhenEmpty();
        TakeOutTheSpecialGun();
        if (RunFromTheBomb()) return;
        var foes = roster.Gather(World);
        if (Profile.LimitedSenses)
            senses.Look(foes, Eye, Rig.Look!.Transform.Forward, Time.GameTime, hasLineTo ??= s => InSight(s, AimPoint(s)));
        target = ChooseTarget(foes);
        var aimPoint = target is { } chosen ? AimPoint(chosen) : Vector3.Zero;
        // A soldier shooting at the bot is fought back whatever the distance.
        bool inSight = target is { } seen && Sees(seen) && (Vector3.Distance(Eye, aimPoint) <= EngageRange || seen.IsFiring);
        // Bombs come first, unless a soldier stands in the way.
        if (!inSight && (DoBombErrand() || DoHostageErrand())) return;
        if (target is not { } foe)
        {
            if (Profile.LimitedSenses) Search();
            else StandStill();
            return;
        }

        if (inSight && Lob(foe, aimPoint, foes)) return;
        if (inSight && ReloadInCover(foe)) return;
        if (inSight && SavesTheTargetForAGrenade(foe)) return;
        if (inSight) Fight(foe, aimPoint);
        else Approach(foe);
    }

    private FirstPersonRig Rig => parts!.Rig;

    private Vector3 Eye => Rig.Look!.Transform.Position;

    private Vector3 Feet => Rig.Body!.Transform.Position;

    private void Fight(BotFoe soldier, Vector3 aimPoint)
    {
        device.Stick = Vector2.Zero;
        path.Clear();
        if (!IsZoomed) ToggleZoom();
        aimPoint = WithAimError(aimPoint);
        float error = TurnToward(aimPoint);

        if (fireHeld)
        {
            // A burst ends after its rounds, when the sights drift off, or when the gun runs dry.
            var weapon = CurrentWeapon;
            int fired = weapon is null ? 0 : roundsAtPress - weapon.BulletsLeft;
            int burst = AimNow == BotAim.Head ? 1 : BurstLength;
            if (fired >= burst || !OnTarget(soldier, error, aimPoint) || weapon is { BulletsLeft: 0 } || Time.GameTime >= fireReleaseAt)
            {
                LetGoOfFire();
                nextBurstAt = Time.GameTime + BurstPause;
            }

            return;
        }

        if (Time.GameTime >= nextBurstAt && OnTarget(soldier, error, aimPoint) && CurrentWeapon is { BulletsLeft: > 0 } gun)
        {
            roundsAtPress = gun.BulletsLeft;
            fireHeld = true;
            fireReleaseAt = Time.GameTime + LongestBurst;
            fireButton?.HoldPress();
        }
    }

    /// <summary>
    /// Takes a grenade in hand when the target stands with others, then throws it with the fire button after lifting
    /// the view for a lob; true while a throw is under way.
    /// </summary>
    private bool Lob(BotFoe soldier, Vector3 aimPoint, List<BotFoe> foes)
    {
        float distance = Vector3.Distance(Eye, aimPoint);
        if (throwAt >= 0)
        {
            device.Stick = Vector2.Zero;
            float left = TurnToward(LobLook(soldier.Transform.Position));
            if (Time.GameTime < throwAt || left > 1f) return true;
            Tap(fireButton);
            throwAt = -1;
            nextGrenadeAt = Time.GameTime + (GrenadeTaskOpen ? TaskGrenadeCooldown : GrenadeCooldown);
            return true;
        }

        bool forTheTask = GrenadeTaskOpen && soldier.Enemy is ShipEnemy;
        if ((!ThrowsGrenades && !forTheTask) || fireHeld || Time.GameTime < nextGrenadeAt || distance < GrenadeMinRange || distance > GrenadeMaxRange)
            return false;
        if (grenadeButton is not { IsActiveAndEnabled: true } || !grenadeButton.IsInteractable()) return false;
        int group = 0;
        foreach (var other in foes)
        {
            if (!other.Dead && Vector3.Distance(other.Transform.Position, soldier.Transform.Position) <= GroupRadius) group++;
        }

        if (group < (forTheTask ? 1 : GroupSize)) return false;
        if (IsZoomed) ToggleZoom();
        Tap(grenadeButton);
        throwAt = Time.GameTime + GrenadeAimTime;
        return true;
    }

    /// <summary>
    /// While the grenade task is open a soldier within a lob's reach is left for a grenade: the bot faces it and holds
    /// its fire until the next grenade is ready.
    /// </summary>
    private bool SavesTheTargetForAGrenade(BotFoe soldier)
    {
        if (!GrenadeTaskOpen || soldier.Enemy is not ShipEnemy) return false;
        float distance = Vector3.Distance(Eye, soldier.Transform.Position);
        if (distance < GrenadeMinRange || distance > GrenadeMaxRange) return false;
        StandStill();
        TurnToward(AimPoint(soldier));
        return true;
    }

    private void Approach(BotFoe soldier)
    {
        if (!Profile.LimitedSenses)
        {
            WalkTo(soldier.Transform.Position, AimPoint(soldier));
            return;
        }

        // Only where it was last noticed; nobody there, and the bot looks elsewhere.
        senses.Knows(soldier, out var spot);
        if (!WalkTo(spot, spot + new Vector3(0f, 1.2f, 0f)) && Flat(spot - Feet).Length() < 2f) senses.Forget(soldier);
    }

    private void Search()
    {
        LetGoOfFire();
        var goal = search.Goal(World, Feet, Rig.Look!.Transform.Forward, Time.GameTime);
        if (!WalkTo(goal, goal + new Vector3(0f, PlayerRigPrefab.EyeHeight, 0f))) search.Reached();
    }

    /// <summary>
    /// Frame-profile section of the bot's own route planning (a path query across the level, milliseconds on a large
    /// one): a person plans in their head, so a benchmark of the game's frames counts it apart.
    /// </summary>
    public const string PlanningSection = "bot: route planning";

    private void PlanRoute(Vector3 to, List<Vector3> corners)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        World.Navigation.CalculatePath(Feet, to, corners);
        World.Profile?.Add(PlanningSection, start);
    }

    /// <summary>Walks the navigation surface toward <paramref name="goal"/>; false once there (then it faces <paramref name="lookAt"/>).</summary>
    private bool WalkTo(Vector3 goal, Vector3 lookAt)
    {
        LetGoOfFire();
        if (IsZoomed) ToggleZoom();
        if (Time.GameTime >= nextPathAt || path.Count == 0)
        {
            nextPathAt = Time.GameTime + RepathInterval;
            path.Clear();
            PlanRoute(goal, path);
        }

        while (path.Count > 0 && Flat(path[0] - Feet).Length() < CornerReached) path.RemoveAt(0);
        if (path.Count == 0)
        {
            device.Stick = Vector2.Zero;
            TurnToward(lookAt);
            return false;
        }

        var corner = path[0];
        TurnToward(new Vector3(corner.X, Eye.Y, corner.Z));
        // The stick pushes in the view's frame: forward along the way to the corner, sideways to correct.
        var way = Vector3.Normalize(Flat(corner - Feet));
        way = Unstuck(way);
        var forward = Vector3.Normalize(Flat(Rig.Look!.Transform.Forward));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        device.Stick = new Vector2(Vector3.Dot(way, right), Vector3.Dot(way, forward));
        return true;
    }

    /// <summary>
    /// A body that has pushed for a while without getting anywhere (caught on a corner or a fallen body) steps back
    /// and to one side for a moment before it walks on.
    /// </summary>
    private Vector3 Unstuck(Vector3 way)
    {
        double now = Time.GameTime;
        if (now < unstickUntil) return unstickWay;
        if (Flat(Feet - lastProgressAt).Length() > StuckDistance || now - lastProgressTime > StuckTime * 4)
        {
            lastProgressAt = Feet;
            lastProgressTime = now;
            return way;
        }

        if (now - lastProgressTime < StuckTime) return way;
        float side = Random.Range(0f, 1f) < 0.5f ? -1f : 1f;
        unstickWay = Vector3.Normalize(new Vector3(way.Z * side, 0f, -way.X * side) - way * 0.7f);
        unstickUntil = now + 0.7;
        lastProgressAt = Feet;
        lastProgressTime = now + 0.7;
        return unstickWay;
    }

    private void ReloadWhenEmpty()
    {
        if (fireHeld || Time.GameTime < nextReloadAt || CurrentWeapon is not { BulletsLeft: 0, AmmoReserve: > 0 }) return;
        Tap(reloadButton);
        nextReloadAt = Time.GameTime + ReloadWait;
    }

    private void PressStartWhenShown()
    {
        var start = parts!.Interface.startMissionBtn;
        if (start is not { ActiveInHierarchy: true } || start.Transform.LocalScale.X < 0.99f)
        {
            startSeenAt = -1;
            return;
        }

        if (startSeenAt < 0) startSeenAt = Time.RealTime;
        if (Time.RealTime - startSeenAt < ReactionTime) return;
        startSeenAt = -1;
        Tap(start.GetComponentInChildren<Button>());
    }

    private void StandStill()
    {
        device.Stick = Vector2.Zero;
        LetGoOfFire();
    }

    private void LetGoOfFire()
    {
        if (!fireHeld) return;
        fireHeld = false;
        fireButton?.ReleasePress();
        fireButton?.Click();
    }

    private void ToggleZoom()
    {
        if (Time.GameTime < nextZoomAt) return;
        Tap(zoomButton);
        nextZoomAt = Time.GameTime + ZoomSettle;
    }

    /// <summary>A finger's tap: press, release and click at once.</summary>
    private static void Tap(Button? button)
    {
        if (button is null) return;
        button.HoldPress();
        button.ReleasePress();
        button.Click();
    }

    private bool IsZoomed => Rig.Look!.FieldOfView < Rig.Look.BaseFieldOfView - 0.5f;

    private Weapon? CurrentWeapon => Rig.Weapons?.WeaponInSlot(Rig.Weapons.CurrentWeapon);

    private static Button? ButtonAt(Transform root, string path) => root.Find(path)?.SceneObject.GetComponent<Button>();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    private static float Pitch(Vector3 direction) => MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * MathUtil.Rad2Deg;
}
