/*
 * Defines how soldiers move: keyframed clips for six body parts, arranged in two layers that
 * parameters drive. Build declares the parameters, blends the stances by State_ID, lets triggers
 * cut to a hit reaction and puts death on its own layer. The moving clips start from Pose, which
 * sets the first key of each part, and the clip methods then add later keys. The definition is
 * built once, on first use.
 */
using KestrelOps.Engine.Animation;

namespace KestrelOps.Game.Content;

/// <summary>
/// The soldier's animation controller, shared by every soldier: "Alerted", "State_ID" (a blend of the stances:
/// 0–1 idle, 2 walk and run, 3 standing fire, 4 crouching fire), the hit reactions "Hit_1".."Hit_3" on the base
/// layer, and "Death" on a layer above that overrides every part, so a hit reaction after the death cannot undo the fall.
/// </summary>
public static class SoldierAnimations
{
    /// <summary>
    /// Paths from the soldier's root object; they must match the names and nesting that
    /// SoldierPrefab.Build creates.
    /// </summary>
    public const string Pelvis = "Pelvis";
    public const string LegL = "Pelvis/Legs/LegL";
    public const string LegR = "Pelvis/Legs/LegR";
    public const string Body = "Pelvis/Body";
    public const string ArmL = "Pelvis/Body/ArmL";
    public const string ArmR = "Pelvis/Body/ArmR";

    /// <summary>Pelvis height above the soldier's feet when standing, metres.</summary>
    public const float PelvisHeight = 0.95f;

    private static readonly Lazy<AnimationControllerDefinition> LazyDefinition = new(Build);

    public static AnimationControllerDefinition Definition => LazyDefinition.Value;

    private static AnimationControllerDefinition Build()
    {
        var def = new AnimationControllerDefinition("Patrol Soldier");
        def.AddBool("Alerted").AddFloat("State_ID").AddTrigger("Hit_1").AddTrigger("Hit_2").AddTrigger("Hit_3").AddTrigger("Death");
        var baseLayer = def.AddLayer("Base");
        // Idle sits at both 0 and 1, so values between them keep the idle stance, while 1.5 lies
        // halfway between idle and walk.
        baseLayer.AddBlendState("Stances", "State_ID")
            .AddBlendClip(0, Idle()).AddBlendClip(1, Idle()).AddBlendClip(2, Walk()).AddBlendClip(3, FireStanding()).AddBlendClip(4, FireCrouched());
        baseLayer.SetDefaultState("Stances");
        for (int k = 1; k <= 3; k++)
        {
            // The way back has no condition, only an exit time, so a hit reaction returns to the
            // stances by itself.
            baseLayer.AddState("Hit_" + k, Hit(k)).AddTransition("Stances").AfterExitTime(0.95f).FadeOver(0.1f);
            // State and trigger share a name, so each k needs its trigger declared above; starting
            // from any state lets a new hit cut into another reaction.
            baseLayer.AddAnyStateTransition("Hit_" + k).If("Hit_" + k).FadeOver(0.05f);
        }

        var deathLayer = def.AddLayer("Death");
        // This clip has no tracks, so the layer moves nothing until Death is triggered; no
        // transition leads back here.
        deathLayer.AddState("Alive", new AnimationClip("alive", 1f, loop: true));
        deathLayer.SetDefaultState("Alive");
        deathLayer.AddState("Death", Death());
        deathLayer.AddAnyStateTransition("Death").If("Death").FadeOver(0.1f);
        return def;
    }

    /// <summary>
    /// Angles are degrees about X: negative swings a limb forward and leans the body back. The
    /// pelvis offset is added to PelvisHeight here, but pelvis keys that callers add later must
    /// give the full height.
    /// </summary>
    private static AnimationClip Pose(string name, float length, bool loop, Vector3 pelvisOffset, float legL, float legR, float body,
        float armL, float armR)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Track(Pelvis).PositionKey(0, new Vector3(0, PelvisHeight, 0) + pelvisOffset).RotationKey(0, Vector3.Zero);
        clip.Track(LegL).RotationKey(0, new Vector3(legL, 0, 0));
        clip.Track(LegR).RotationKey(0, new Vector3(legR, 0, 0));
        clip.Track(Body).RotationKey(0, new Vector3(body, 0, 0));
        clip.Track(ArmL).RotationKey(0, new Vector3(armL, 0, 0));
        clip.Track(ArmR).RotationKey(0, new Vector3(armR, 0, 0));
        return clip;
    }

    private static AnimationClip Idle()
    {
        var clip = Pose("idle", 2f, true, Vector3.Zero, 0, 0, 0, -20, -30);
        // Back at the starting angle at 2 s, the clip's length, so the loop has no jump.
        clip.Track(Body).RotationKey(1f, new Vector3(3, 0, 0)).RotationKey(2f, Vector3.Zero);
        return clip;
    }

    private static AnimationClip Walk()
    {
        var clip = Pose("walk", 0.9f, true, Vector3.Zero, 28, -28, 6, -10, -35);
        clip.Track(LegL).RotationKey(0.45f, new Vector3(-28, 0, 0)).RotationKey(0.9f, new Vector3(28, 0, 0));
        clip.Track(LegR).RotationKey(0.45f, new Vector3(28, 0, 0)).RotationKey(0.9f, new Vector3(-28, 0, 0));
        clip.Track(ArmL).RotationKey(0.45f, new Vector3(-30, 0, 0)).RotationKey(0.9f, new Vector3(-10, 0, 0));
        // Two 4 cm rises per cycle, each midway between the leg extremes, when the legs pass each
        // other.
        clip.Track(Pelvis).PositionKey(0.225f, new Vector3(0, PelvisHeight + 0.04f, 0)).PositionKey(0.45f, new Vector3(0, PelvisHeight, 0))
            .PositionKey(0.675f, new Vector3(0, PelvisHeight + 0.04f, 0)).PositionKey(0.9f, new Vector3(0, PelvisHeight, 0));
        return clip;
    }

    /// <summary>
    /// One cycle lasts 0.35 s, equal to SoldierPrefab.FireRate, so change the two together to keep
    /// one recoil per shot.
    /// </summary>
    private static AnimationClip FireStanding()
    {
        var clip = Pose("fire-standing", 0.35f, true, Vector3.Zero, 8, -8, 0, -80, -90);
        clip.Track(Body).RotationKey(0.05f, new Vector3(-4, 0, 0)).RotationKey(0.35f, Vector3.Zero);
        return clip;
    }

    private static AnimationClip FireCrouched()
    {
        // The pelvis drops to 0.6 m; the body rests at 10 degrees and kicks back by 4, as much as
        // in the standing clip.
        var clip = Pose("fire-crouched", 0.35f, true, new Vector3(0, -0.35f, 0), -75, 35, 10, -80, -90);
        clip.Track(Body).RotationKey(0.05f, new Vector3(6, 0, 0)).RotationKey(0.35f, new Vector3(10, 0, 0));
        return clip;
    }

    private static AnimationClip Hit(int kind)
    {
        var clip = Pose("hit-" + kind, 0.45f, false, Vector3.Zero, 0, 0, 0, -40, -40);
        // Kind 1 throws the body back, 2 mainly twists it, and any other value bends it forward.
        var flinch = kind switch { 1 => new Vector3(-22, 0, 0), 2 => new Vector3(-8, 25, 0), _ => new Vector3(18, -10, 8) };
        clip.Track(Body).RotationKey(0.1f, flinch).RotationKey(0.45f, Vector3.Zero);
        clip.Track(Pelvis).PositionKey(0.1f, new Vector3(0, PelvisHeight - 0.06f, 0)).PositionKey(0.45f, new Vector3(0, PelvisHeight, 0));
        return clip;
    }

    private static AnimationClip Death()
    {
        var clip = Pose("death", 1.1f, false, Vector3.Zero, 0, 0, 0, -30, -30);
        // The pelvis sinks from 0.95 to 0.18 m and slides 0.7 m back while tipping 88 degrees,
        // which leaves the soldier lying on his back.
        clip.Track(Pelvis).PositionKey(0.5f, new Vector3(0, 0.55f, -0.3f)).PositionKey(1.1f, new Vector3(0, 0.18f, -0.7f))
            .RotationKey(0.5f, new Vector3(-35, 0, 0)).RotationKey(1.1f, new Vector3(-88, 0, 0));
        clip.Track(LegL).RotationKey(1.1f, new Vector3(-20, 0, 0));
        clip.Track(LegR).RotationKey(1.1f, new Vector3(15, 0, 0));
        clip.Track(ArmL).RotationKey(0.6f, new Vector3(-150, 0, 0)).RotationKey(1.1f, new Vector3(-170, 0, 0));
        clip.Track(ArmR).RotationKey(0.6f, new Vector3(-120, 0, 0)).RotationKey(1.1f, new Vector3(-175, 0, 0));
        return clip;
    }
}
