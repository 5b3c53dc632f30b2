using KestrelOps.Engine.Navigation;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content;

/// <summary>
/// The bot's bomb errands, through the same controls as a player: it walks onto a bomb site it can reach, taps the
/// plant button, holds the plant control until the countdown shows, then runs back the way it came until it stands
/// well beyond the blast's reach and waits for the blast; on a pick-up level it walks over the bomb, into the zone
/// and taps the bomb button.
/// </summary>
public sealed partial class BotPlayer
{
    /// <summary>Metres beyond the blast's killing reach the bot retreats to.</summary>
    public float RetreatMargin = 5f;

    // Metres between the points of the way walked, kept for the retreat.
    private const float TrailStep = 2f;

    // Seconds between choosing which site to walk to.
    private const float SiteChoiceInterval = 1f;

    // Room for half a kilometre of way, so the walk does not grow it.
    private readonly List<Vector3> trail = new(256);
    private readonly List<Vector3> probe = new(64);
    private readonly List<TriggerObjectBehaviour> sites = new();
    private readonly List<PlayerTriggerController> playerTriggers = new();
    private Button? plantControl;
    private bool plantHeld;
    private SceneObject? chosenSite;
    private double nextSiteChoiceAt;

    /// <summary>While the bomb hands show: holds the plant control until the countdown shows, then lets go.</summary>
    private bool PlantWhileHandsUp()
    {
        var ui = parts!.Interface;
        plantControl ??= ui.bombHUD?.Transform.Find("Plant Control")?.SceneObject.GetComponent<Button>();
        if (ui.bombHUD is not { ActiveInHierarchy: true } || plantControl is null)
        {
            if (plantHeld) LetGoOfPlantControl();
            return false;
        }

        StandStill();
        bool counting = parts.Session.IsBombCountdownRunning;
        if (!counting && !plantHeld)
        {
            plantControl.HoldPress();
            plantHeld = true;
        }
        else if (counting && plantHeld)
        {
            LetGoOfPlantControl();
        }

        return true;
    }

    private void LetGoOfPlantControl()
    {
        plantHeld = false;
        plantControl?.ReleasePress();
    }

    /// <summary>While a countdown runs and the bot is within the blast's reach: walks back along its way until it is clear.</summary>
    private bool RunFromTheBomb()
    {
        if (trail.Count == 0 || Flat(Feet - trail[^1]).Length() >= TrailStep) trail.Add(Feet);
        var session = parts!.Session;
        if (!session.IsBombCountdownRunning || BombAt() is not { } bomb) return false;
        float safe = session.playerDistanceFromBomb + RetreatMargin;
        if (Vector3.Distance(Feet, bomb) > safe) return false;
        var goal = trail[0];
        for (int i = trail.Count - 1; i >= 0; i--)
        {
            if (Vector3.Distance(trail[i], bomb) <= safe) continue;
            goal = trail[i];
            break;
        }

        WalkTo(goal, goal + new Vector3(0f, PlayerRigPrefab.EyeHeight, 0f));
        return true;
    }

    /// <summary>Where the bomb about to blow lies: the armed one, or the one just thrown before it is armed.</summary>
    private Vector3? BombAt()
    {
        var session = parts!.Session;
        if (session.plantedBombBehaviour is { } armed && armed.IsAlive() && armed.SceneObject.ActiveInHierarchy) return armed.Transform.Position;
        if (session.plantBomb?.justBomb is { ActiveInHierarchy: true } thrown) return thrown.Transform.Position;
        return null;
    }

    /// <summary>The next step of the level's bomb task, if it has one left; true when the bot acted on it.</summary>
    private bool DoBombErrand()
    {
        var session = parts!.Session;
        var ui = parts.Interface;
        if (session.level is not { isBombPlant: true } tracker || tracker.plantedBombCount >= tracker.totalLevelBombs) return false;
        if (session.IsBombCountdownRunning || ui.IsBombHandsUp)
        {
            // Clear of the blast: it waits facing the bomb, where the way on lies.
            StandStill();
            if (BombAt() is { } bomb) TurnToward(bomb + new Vector3(0f, 1f, 0f));
            return true;
        }

        if (ui.newBombButton is { ActiveInHierarchy: true } plant)
        {
            StandStill();
            Tap(plant.GetComponent<Button>());
            return true;
        }

        if (ui.bombBtn is { ActiveInHierarchy: true } bombButton && bombButton.GetComponent<Button>() is { } button)
        {
            if (button.Interactable)
            {
                StandStill();
                Tap(button);
                return true;
            }

            return GoTo(PlayerTrigger(bombZone: true));
        }

        if (World.FindFirst<BombCollisionController>() is { } pickUp) return GoTo(pickUp.SceneObject);
        return GoTo(ReachableSite());
    }

    /// <summary>The first active player trigger of the bomb zone, or of the hostage room.</summary>
    private SceneObject? PlayerTrigger(bool bombZone)
    {
        playerTriggers.Clear();
        World.FindAll(playerTriggers);
        foreach (var trigger in playerTriggers)
        {
            if (bombZone ? trigger.isPlantBombLevel : trigger.isHostageLevel) return trigger.SceneObject;
        }

        return null;
    }

    private bool GoTo(SceneObject? place)
    {
        if (place is null) return false;
        var at = place.Transform.Position;
        if (!WalkTo(at, at + new Vector3(0f, 0.5f, 0f))) StandStill();
        return true;
    }

    /// <summary>The nearest bomb site a path reaches (a site behind a closed obstacle is not one yet).</summary>
    private SceneObject? ReachableSite()
    {
        if (chosenSite is { ActiveInHierarchy: true } && Time.GameTime < nextSiteChoiceAt) return chosenSite;
        nextSiteChoiceAt = Time.GameTime + SiteChoiceInterval;
        chosenSite = null;
        float best = float.MaxValue;
        sites.Clear();
        World.FindAll(sites);
        foreach (var site in sites)
        {
            var at = site.Transform.Position;
            probe.Clear();
            PlanRoute(at, probe);
            if (probe.Count == 0 || Flat(probe[^1] - at).Length() > 1f) continue;
            float length = 0f;
            var from = Feet;
            foreach (var corner in probe) (length, from) = (length + Vector3.Distance(from, corner), corner);
            if (length < best) (best, chosenSite) = (length, site.SceneObject);
        }

        return chosenSite;
    }
}
