using KestrelOps.Engine.Physics;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content;

/// <summary>
/// The bot's hostage errand, through the same controls as a player: it walks into the hostage room, reads the hint
/// and closes it, then turns to the pipe above the hostages and fires at it.
/// </summary>
public sealed partial class BotPlayer
{
    /// <summary>While the hint over the hostage room shows: opens it (HINT) and closes it (GOT IT), which brings the HUD back.</summary>
    private bool ReadTheHint()
    {
        var ui = parts!.Interface;
        if (ui.hintMenuParent is not { ActiveInHierarchy: true }) return false;
        StandStill();
        if (ui.hintDeatilObj is { ActiveInHierarchy: true } details) Tap(details.Transform.Find("Got It Button")?.SceneObject.GetComponent<Button>());
        else Tap(ui.hintBtnObj?.GetComponent<Button>());
        return true;
    }

    /// <summary>The next step of the level's rescue, if it has one; true when the bot acted on it.</summary>
    private bool DoHostageErrand()
    {
        if (parts!.Session.HostageStaging is not { IsRescueUnderway: false } staging) return false;
        if (!staging.molotovFired) return GoTo(PlayerTrigger(bombZone: false));
        if (FirstStanding(staging.breakablePipObjs) is not { } pipe) return false;
        device.Stick = Vector2.Zero;
        path.Clear();
        // A person's hand puts the sights near the pipe, not on it: the error is drawn again after each round.
        var aim = WithAimError(pipe.Transform.Position);
        float error = TurnToward(aim);
        bool ready = Profile.ChecksTheShotLine ? SightsOnThePipe() : error <= SightsSettled;
        // One held frame fires a round, as a finger on the button would.
        if (fireHeld || !ready) LetGoOfFire();
        else
        {
            fireHeld = true;
            fireButton?.HoldPress();
        }

        return true;
    }

    private static SceneObject? FirstStanding(List<SceneObject> segments)
    {
        foreach (var segment in segments)
        {
            if (segment.ActiveInHierarchy) return segment;
        }

        return null;
    }

    // The shot's line from the eye along the view meets the pipe first.
    private bool SightsOnThePipe()
    {
        var view = Rig.Look!.Transform;
        return World.Physics.Raycast(view.Position, view.Forward, out var hit, EngageRange, Rig.ShotMask) && hit.Collider.SceneObject.CompareTag(HitTags.Pipe);
    }
}
