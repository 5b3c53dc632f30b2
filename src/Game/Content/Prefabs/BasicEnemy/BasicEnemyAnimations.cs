/*
 * Defines the basic enemy's animation state machine and makes all its clips in code. Build
 * declares the parameters, states and transitions once, and Definition gives the same instance to
 * every figure that BasicEnemyPrefab.BuildBody dresses. Aim is the hub: idling, firing,
 * sidestepping, running and crouching are entered from it and return to it, while the stagger and
 * the deaths can cut in from any state. Each clip starts from Pose, which keys all seven joints at
 * time 0, and the clip methods add later keys for the joints that move.
 */
using KestrelOps.Engine.Animation;

namespace KestrelOps.Game.Content;

/// <summary>
/// The basic enemy's animation controller: an unaware idle, aiming, the two sidesteps, running, crouching, the
/// flashbang stagger and three deaths (by bullet, two by grenade), with the parameters its components set.
/// </summary>
public static class BasicEnemyAnimations
{
    /// <summary>
    /// Joint paths below the animated object. They must match the names and nesting that BuildBody
    /// creates, or a track finds no joint. Head and arms sit under Body and inherit its lean; the
    /// legs sit under Hips and do not.
    /// </summary>
    public const string Hips = "Hips";
    public const string Body = "Hips/Body";
    public const string Head = "Hips/Body/Head";
    public const string ArmL = "Hips/Body/ArmL";
    public const string ArmR = "Hips/Body/ArmR";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";

    /// <summary>Hip height above the feet when standing, metres.</summary>
    public const float HipHeight = 0.92f;

    /// <summary>
    /// State names, not parameter names, though some look alike: the state Run is called "Running"
    /// while the bool that leads to it is "Run", and the state "Crouch" is driven by the bool
    /// "crouch".
    /// </summary>
    public const string Idle = "IdleUnAware", Aim = "Aim", StrafeRight = "StrafeRight", StrafeLeft = "StrafeLeft", Run = "Running",
        Crouch = "Crouch", Flashed = "Flashed", DieByBullet = "DieByBullet", DieByGrenade1 = "DieByGrenade1", DieByGrenade2 = "DieByGrenade2";

    /// <summary>
    /// Built on first use and then shared, so a change made to the definition at run time would
    /// reach every enemy using it.
    /// </summary>
    private static readonly Lazy<AnimationControllerDefinition> LazyDefinition = new(Build);

    public static AnimationControllerDefinition Definition => LazyDefinition.Value;

    private static AnimationControllerDefinition Build()
    {
        var def = new AnimationControllerDefinition("Basic Enemy");
        // Components set these by name, so renaming one here means renaming it where it is set.
        // Bools describe something that lasts and are tested both ways, with If and IfNot;
        // triggers announce a single event.
        def.AddBool("aimPlayer").AddBool(Sidestep.WalkRight).AddBool(Sidestep.WalkLeft).AddBool("Run").AddBool("crouch")
            .AddTrigger("Fire").AddTrigger("flashed").AddTrigger("dieByBullet").AddTrigger("dieByGrenade1").AddTrigger("dieByGrenade2");
        var layer = def.AddLayer("Base");
        // Idle's own way out is to Aim, so an enemy that is told to run while unaware stays idle
        // until "aimPlayer" is set as well.
        layer.AddState(Idle, IdlePose()).AddTransition(Aim).If("aimPlayer").FadeOver(0.2f);
        var aim = layer.AddState(Aim, AimPose());
        aim.AddTransition(Idle).IfNot("aimPlayer").FadeOver(0.2f);
        aim.AddTransition(Run).If("Run").FadeOver(0.15f);
        aim.AddTransition(Crouch).If("crouch").FadeOver(0.25f);
        aim.AddTransition(StrafeRight).If(Sidestep.WalkRight).FadeOver(0.15f);
        aim.AddTransition(StrafeLeft).If(Sidestep.WalkLeft).FadeOver(0.15f);
        aim.AddTransition("Fire").If("Fire").FadeOver(0.03f);
        // Fire is left by time and not by a parameter, so it returns to Aim with nothing to clear.
        layer.AddState("Fire", FirePose()).AddTransition(Aim).AfterExitTime(0.9f).FadeOver(0.05f);
        layer.AddState(StrafeRight, SidestepClip("strafe-right", 1f)).AddTransition(Aim).IfNot(Sidestep.WalkRight).FadeOver(0.15f);
        layer.AddState(StrafeLeft, SidestepClip("strafe-left", -1f)).AddTransition(Aim).IfNot(Sidestep.WalkLeft).FadeOver(0.15f);
        layer.AddState(Run, RunPose()).AddTransition(Aim).IfNot("Run").FadeOver(0.15f);
        layer.AddState(Crouch, CrouchPose()).AddTransition(Aim).IfNot("crouch").FadeOver(0.25f);
        // The stagger holds until the stun ends and "aimPlayer" comes back.
        layer.AddState(Flashed, FlashedPose()).AddTransition(Aim).If("aimPlayer").FadeOver(0.3f);
        // The state's own exit opens on "aimPlayer", so that bool has to be false while the stun
        // lasts, or the stagger ends as soon as it starts.
        layer.AddAnyStateTransition(Flashed).If("flashed").FadeOver(0.1f);
        // The deaths have no transition out and their clips do not loop, so the body stays in its
        // final pose.
        layer.AddState(DieByBullet, Fall("die-bullet", backward: true, twist: 0f));
        layer.AddState(DieByGrenade1, Fall("die-grenade-1", backward: true, twist: 35f));
        layer.AddState(DieByGrenade2, Fall("die-grenade-2", backward: false, twist: -25f));
        layer.AddAnyStateTransition(DieByBullet).If("dieByBullet").FadeOver(0.08f);
        layer.AddAnyStateTransition(DieByGrenade1).If("dieByGrenade1").FadeOver(0.05f);
        layer.AddAnyStateTransition(DieByGrenade2).If("dieByGrenade2").FadeOver(0.05f);
        layer.SetDefaultState(Idle);
        return def;
    }

    /// <summary>
    /// Angles are degrees about the sideways axis. A positive body angle leans forward, and a
    /// negative arm or leg angle swings the limb forward: an arm at -90 points straight ahead of
    /// the chest. hipDrop lowers the hips from standing height, so 0.5 leaves them at 0.42. Keying
    /// every joint, even at zero, keeps one from holding an angle left by the previous state.
    /// </summary>
    private static AnimationClip Pose(string name, float length, bool loop, float hipDrop, float body, float armL, float armR, float legL, float legR)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Track(Hips).PositionKey(0, new Vector3(0, HipHeight - hipDrop, 0)).RotationKey(0, Vector3.Zero);
        clip.Track(Body).RotationKey(0, new Vector3(body, 0, 0));
        clip.Track(Head).RotationKey(0, Vector3.Zero);
        clip.Track(ArmL).RotationKey(0, new Vector3(armL, 0, 0));
        clip.Track(ArmR).RotationKey(0, new Vector3(armR, 0, 0));
        clip.Track(LegL).RotationKey(0, new Vector3(legL, 0, 0));
        clip.Track(LegR).RotationKey(0, new Vector3(legR, 0, 0));
        return clip;
    }

    // Gun held low across the chest, head turning slowly: a guard who has not seen anyone.
    private static AnimationClip IdlePose()
    {
        var clip = Pose("idle-unaware", 3f, true, 0f, 4f, -25f, -35f, 0f, 0f);
        // Looks 25 degrees to one side, then the other, and is back at zero at 3 seconds, the
        // clip's length, so the loop has no jump.
        clip.Track(Head).RotationKey(1f, new Vector3(0, 25, 0)).RotationKey(2f, new Vector3(0, -25, 0)).RotationKey(3f, Vector3.Zero);
        return clip;
    }

    private static AnimationClip AimPose() => Pose("aim", 1f, true, 0.04f, -4f, -85f, -90f, 10f, -10f);

    private static AnimationClip FirePose()
    {
        // Repeats AimPose's numbers so that entering and leaving the shot does not shift the
        // stance; change the two together.
        var clip = Pose("fire", 0.2f, false, 0.04f, -4f, -85f, -90f, 10f, -10f);
        // The kick peaks at 0.05 seconds, 5 degrees back, and is gone by the end. The rifle hangs
        // from Body and not from the arm, so this track is what moves the gun; the ArmR keys only
        // make the arm follow.
        clip.Track(Body).RotationKey(0.05f, new Vector3(-9, 0, 0)).RotationKey(0.2f, new Vector3(-4, 0, 0));
        clip.Track(ArmR).RotationKey(0.05f, new Vector3(-100, 0, 0)).RotationKey(0.2f, new Vector3(-90, 0, 0));
        return clip;
    }

    // Legs swing sideways (about the forward axis) while the gun stays up.
    private static AnimationClip SidestepClip(string name, float side)
    {
        var clip = Pose(name, 0.7f, true, 0.08f, -4f, -85f, -90f, 0f, 0f);
        // With side 1 the left leg goes -18, 6, -18 while the right goes 6, -18, 6; side -1 flips
        // every sign. These keys at time 0 come after Pose's zero ones and must take their place
        // for the loop to close.
        clip.Track(LegL).RotationKey(0, new Vector3(0, 0, -18 * side)).RotationKey(0.35f, new Vector3(0, 0, 6 * side)).RotationKey(0.7f, new Vector3(0, 0, -18 * side));
        clip.Track(LegR).RotationKey(0, new Vector3(0, 0, 6 * side)).RotationKey(0.35f, new Vector3(0, 0, -18 * side)).RotationKey(0.7f, new Vector3(0, 0, 6 * side));
        // The hips rise from 0.84 to 0.88 twice per cycle, once for each step.
        clip.Track(Hips).PositionKey(0.175f, new Vector3(0, HipHeight - 0.04f, 0)).PositionKey(0.35f, new Vector3(0, HipHeight - 0.08f, 0))
            .PositionKey(0.525f, new Vector3(0, HipHeight - 0.04f, 0)).PositionKey(0.7f, new Vector3(0, HipHeight - 0.08f, 0));
        return clip;
    }

    private static AnimationClip RunPose()
    {
        var clip = Pose("run", 0.6f, true, 0.02f, 18f, -50f, -60f, 45f, -45f);
        // The legs swap between 45 and -45 at half time and swap back at 0.6, where the values
        // equal the starting pose.
        clip.Track(LegL).RotationKey(0.3f, new Vector3(-45, 0, 0)).RotationKey(0.6f, new Vector3(45, 0, 0));
        clip.Track(LegR).RotationKey(0.3f, new Vector3(45, 0, 0)).RotationKey(0.6f, new Vector3(-45, 0, 0));
        // Hips at 0.9 when the legs are widest apart and 0.97 as they pass each other, which gives
        // two bounces per cycle.
        clip.Track(Hips).PositionKey(0.15f, new Vector3(0, HipHeight + 0.05f, 0)).PositionKey(0.3f, new Vector3(0, HipHeight - 0.02f, 0))
            .PositionKey(0.45f, new Vector3(0, HipHeight + 0.05f, 0)).PositionKey(0.6f, new Vector3(0, HipHeight - 0.02f, 0));
        return clip;
    }

    // Down on one knee, bent over behind the cover, gun pointing at the ground.
    private static AnimationClip CrouchPose() => Pose("crouch", 1f, true, 0.5f, 35f, -30f, -40f, -95f, 10f);

    // Arms up over the eyes, stumbling on the spot.
    private static AnimationClip FlashedPose()
    {
        var clip = Pose("flashed", 1.2f, true, 0.1f, 20f, -160f, -150f, 5f, -5f);
        // Body tips 14 degrees to one side at half time, then returns to its starting lean of 20
        // for the loop.
        clip.Track(Body).RotationKey(0.6f, new Vector3(12, 0, 14)).RotationKey(1.2f, new Vector3(20, 0, 0));
        clip.Track(Head).RotationKey(0.6f, new Vector3(25, 0, 0)).RotationKey(1.2f, Vector3.Zero);
        return clip;
    }

    /// <summary>
    /// One fall serves both directions: sign flips the pitch, the hips' travel and the legs.
    /// "die-grenade-1" (backward, twist 35) passes through pitch -40 and yaw 17.5 at 0.45 seconds
    /// and ends at -85 and 35, with the hips 0.15 above the ground and 0.75 behind. Only the hips
    /// move; the figure's root stays where it died.
    /// </summary>
    private static AnimationClip Fall(string name, bool backward, float twist)
    {
        float sign = backward ? -1f : 1f;
        var clip = Pose(name, 1f, false, 0f, 0f, -60f, -70f, 0f, 0f);
        clip.Track(Hips).PositionKey(0.45f, new Vector3(0, 0.5f, 0.3f * sign)).PositionKey(1f, new Vector3(0, 0.15f, 0.75f * sign))
            .RotationKey(0.45f, new Vector3(40 * sign, twist * 0.5f, 0)).RotationKey(1f, new Vector3(85 * sign, twist, 0));
        // The arms fly up the same way in either direction, to unequal angles so that the body
        // does not land symmetrical.
        clip.Track(ArmL).RotationKey(1f, new Vector3(-160, 0, 0));
        clip.Track(ArmR).RotationKey(1f, new Vector3(-130, 0, 0));
        clip.Track(LegL).RotationKey(1f, new Vector3(20 * sign, 0, 0));
        clip.Track(LegR).RotationKey(1f, new Vector3(-10 * sign, 0, 0));
        return clip;
    }
}
