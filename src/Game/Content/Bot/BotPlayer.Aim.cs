using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Content;

/// <summary>What the bot sees and how it aims: the target it picks, the view's turn, the aim error and when it fires.</summary>
public sealed partial class BotPlayer
{
    /// <summary>Turns the view toward <paramref name="point"/> by at most this frame's turn; returns the angle left, degrees.</summary>
    private float TurnToward(Vector3 point)
    {
        var view = Rig.Look!;
        var facing = view.Transform.Forward;
        var wanted = Vector3.Normalize(point - view.Transform.Position);
        float yawError = MathUtil.DeltaAngle(Yaw(facing), Yaw(wanted));
        float pitchError = Pitch(wanted) - Pitch(facing);
        float step = Profile.TurnRate * Time.DeltaTime;
        var left = new Vector2(yawError, pitchError) - turnInFlight;
        var turn = Vector2.Clamp(left, new Vector2(-step), new Vector2(step));
        turnSent = turn;
        float degreesPerPixel = MobleInputController.LookPerPixel * parts!.Controls.Sensitivity * view.DegreesPerLookUnit * view.SensitivityFactor;
        if (degreesPerPixel > 0f) device.PendingMotion = turn / degreesPerPixel;
        return MathF.Acos(Math.Clamp(Vector3.Dot(facing, wanted), -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>The sights are close enough to the aim point, and the shot's ray would meet the soldier's zone first.</summary>
    private bool OnTarget(BotFoe soldier, float error, Vector3 aimPoint)
    {
        if (Profile.ReactionTime > 0f && (!senses.InView(soldier, out double since) || Time.GameTime < since + Profile.ReactionTime)) return false;
        // A person fires once the sights sit where the hand put them; where that is was drawn with the aim error.
        if (!Profile.ChecksTheShotLine) return error <= SightsSettled;
        float distance = Vector3.Distance(Eye, aimPoint);
        float zoneRadius = AimNow == BotAim.Head ? 0.16f : 0.22f;
        float allowed = MathF.Atan(zoneRadius / Math.Max(distance, 0.5f)) * MathUtil.Rad2Deg * 0.35f;
        if (error > allowed) return false;
        var view = Rig.Look!.Transform;
        if (!World.Physics.Raycast(view.Position, view.Forward, out var hit, distance + 2f, Rig.ShotMask)) return false;
        return IsZone(hit, soldier);
    }

    private bool InSight(BotFoe soldier, Vector3 aimPoint)
    {
        var eye = Eye;
        var toPoint = aimPoint - eye;
        float distance = toPoint.Length();
        if (distance < 0.01f) return true;
        return World.Physics.Raycast(eye, toPoint / distance, out var hit, distance + 0.5f, Rig.ShotMask) && IsZone(hit, soldier);
    }

    private bool IsZone(RaycastHit hit, BotFoe soldier) => soldier.Owns(hit.SceneObject, AimNow == BotAim.Head);

    private BotFoe? ChooseTarget(List<BotFoe> foes)
    {
        BotFoe? nearest = null, nearestInSight = null;
        float best = float.MaxValue, bestInSight = float.MaxValue;
        foreach (var soldier in foes)
        {
            if (soldier.Dead) continue;
            Vector3 where = soldier.Transform.Position;
            if (Profile.LimitedSenses && !senses.Knows(soldier, out where)) continue;
            float d = Vector3.Distance(Feet, where);
            if (d < best) (best, nearest) = (d, soldier);
            if (d < bestInSight && d <= EngageRange && Sees(soldier)) (bestInSight, nearestInSight) = (d, soldier);
        }

        // Stay on the soldier already in the sights while it lives, so the bot does not swing between two.
        if (target is { Dead: false } && target == nearestInSight) return target;
        if (target is { Dead: false } current && nearestInSight is not null && Sees(current)) return target;
        return nearestInSight ?? nearest;
    }

    /// <summary>The zone aimed at now: for <see cref="BotAim.ForTheTask"/>, the head while the level still asks for head shots.</summary>
    private BotAim AimNow
    {
        get
        {
            if (Aim != BotAim.ForTheTask) return Aim;
            var tracker = parts?.Session.level;
            return tracker is { isHeadShotKill: true } && tracker.KilledByHeadShots < tracker.headShotCount ? BotAim.Head : BotAim.Body;
        }
    }

    private bool Sees(BotFoe soldier) => Profile.LimitedSenses ? senses.InView(soldier, out _) : InSight(soldier, AimPoint(soldier));

    /// <summary>The aim point moved by the aim error of this shot (drawn again once a round has left the gun).</summary>
    private Vector3 WithAimError(Vector3 aimPoint)
    {
        if (Profile.AimErrorStanding <= 0f && Profile.AimErrorMoving <= 0f) return aimPoint;
        int rounds = CurrentWeapon?.BulletsLeft ?? 0;
        if (rounds != roundsWhenDrawn || target != aimedAt)
        {
            roundsWhenDrawn = rounds;
            aimedAt = target;
            float speed = Flat(Rig.Body!.Velocity).Length();
            float deviation = speed > MovingSpeed ? Profile.AimErrorMoving : Profile.AimErrorStanding;
            aimOffset = new Vector2(Random.Gaussian(), Random.Gaussian()) * deviation;
        }

        var eye = Eye;
        var to = aimPoint - eye;
        float yaw = Yaw(to) + aimOffset.X, pitch = Pitch(Vector3.Normalize(to)) + aimOffset.Y;
        float cosPitch = MathF.Cos(pitch * MathUtil.Deg2Rad);
        var direction = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad) * cosPitch, MathF.Sin(pitch * MathUtil.Deg2Rad),
            MathF.Cos(yaw * MathUtil.Deg2Rad) * cosPitch);
        return eye + direction * to.Length();
    }

    private Vector3 AimPoint(BotFoe soldier) => soldier.AimPoint(AimNow == BotAim.Head);
}
