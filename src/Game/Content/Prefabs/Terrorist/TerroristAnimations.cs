using KestrelOps.Engine.Animation;

namespace KestrelOps.Game.Content;

/// <summary>
/// The terrorist's animation controller in four layers: the body (idle and aim poses by "StandingPose", walking and
/// running by "Vertical", crouching, the flash-bang stagger), the aim (chest pitch by "VerAimAngle"), leaning out of
/// cover left or right, and the actions on layer 3 (the reload "Rifle_Reload_2" and the hit flinch).
/// </summary>
public static class TerroristAnimations
{
    public const string Lean = "Lean";
    public const string Hips = "Lean/Hips";
    public const string Body = Hips + "/Body";
    public const string Chest = Body + "/Chest";
    public const string Head = Chest + "/Head";
    public const string ArmL = Chest + "/ArmL";
    public const string ArmR = Chest + "/ArmR";
    public const string Gun = Chest + "/Gun";
    public const string LegL = Hips + "/LegL";
    public const string LegR = Hips + "/LegR";

    /// <summary>Hip height above the feet when standing, metres.</summary>
    public const float HipHeight = 0.92f;

    public const string Stand = "Stand", Move = "Move", Crouch = "Crouch", Flashed = "Flashed", Upright = "Upright", LeanLeft = "LeanLeft",
        LeanRight = "LeanRight", Ready = "Ready", Reload = "Rifle_Reload_2", Hit = "Hit", Aim = "Aim";

    /// <summary>Layer of the reload state the controller reads.</summary>
    public const int ActionLayer = 3;

    /// <summary>Seconds the reload takes.</summary>
    public const float ReloadSeconds = 1.4f;

    /// <summary>
    /// Degrees each straight leg swings from the vertical when the hips drop 0.45 m to kneel: one forward, one back,
    /// both feet on the ground (0.9 m legs from hips 0.47 m up).
    /// </summary>
    public const float KneelSpread = 58f;

    /// <summary>Degrees a lean tilts the body out of cover, and metres it shifts it.</summary>
    public const float LeanDegrees = 22f, LeanShift = 0.35f;

    private static readonly Lazy<AnimationControllerDefinition> LazyDefinition = new(Build);

    public static AnimationControllerDefinition Definition => LazyDefinition.Value;

    private static AnimationControllerDefinition Build()
    {
        var def = new AnimationControllerDefinition("Terrorist");
        foreach (var b in new[] { "IsShoot", "IsDead", "isFlash", "IsReload", "isCrouch", "IsStopRU", "IsStopLU", "isCoverLeft", "isCoverRight" })
            def.AddBool(b);
        foreach (var f in new[] { "StandingPose", "Vertical", "Horizontal", "InputMagnitude", "VerAimAngle", "HorAimAngle" })
            def.AddFloat(f);
        def.AddTrigger("HitTrg").AddTrigger("ReloadTrg");

        var body = def.AddLayer("Body");
        body.AddBlendState(Stand, "StandingPose")
            .AddBlendClip(0f, Pose("rest", hipDrop: 0, body: 3, armL: -30, armR: -40, gun: 40, legL: 0, legR: 0))
            .AddBlendClip(0.1f, Pose("ready", hipDrop: 0.03f, body: -3, armL: -82, armR: -88, gun: 0, legL: 8, legR: -8))
            .AddBlendClip(0.2f, Pose("at-ease", hipDrop: 0.02f, body: 5, armL: -20, armR: -50, gun: 55, legL: -6, legR: 4, hipYaw: 12))
            .AddBlendClip(0.3f, Pose("launcher-kneel", hipDrop: 0.45f, body: -4, armL: -100, armR: -96, gun: 0, legL: -KneelSpread, legR: KneelSpread))
            .AddBlendClip(0.4f, Pose("launcher-rise", hipDrop: 0.1f, body: -12, armL: -104, armR: -98, gun: -6, legL: -30, legR: 10))
            .AddBlendClip(0.5f, Pose("launcher-shoulder", hipDrop: 0, body: 0, armL: -70, armR: -80, gun: -25, legL: 0, legR: 0));
        body.States[0].AddTransition(Move).Greater("InputMagnitude", 0.75f).FadeOver(0.15f);
        body.AddBlendState(Move, "Vertical")
            .AddBlendClip(0.2f, Stride("walk", 0.9f, 25f, body: 4, bob: 0.02f))
            .AddBlendClip(0.8f, Stride("run", 0.6f, 45f, body: 16, bob: 0.05f))
            .AddTransition(Stand).Less("InputMagnitude", 0.75f).FadeOver(0.15f);
        body.AddState(Crouch, Pose("crouch", hipDrop: 0.45f, body: 28, armL: -70, armR: -78, gun: -10, legL: -KneelSpread, legR: KneelSpread))
            .AddTransition(Stand).IfNot("isCrouch").FadeOver(0.25f);
        body.AddState(Flashed, FlashedPose()).AddTransition(Stand).IfNot("isFlash").FadeOver(0.3f);
        body.AddAnyStateTransition(Flashed).If("isFlash").FadeOver(0.1f);
        body.AddAnyStateTransition(Crouch).If("isCrouch").IfNot("isFlash").FadeOver(0.25f);
        body.SetDefaultState(Stand);

        var aim = def.AddLayer("Aim");
        aim.AddBlendState(Aim, "VerAimAngle")
            .AddBlendClip(-45f, ChestPitch("aim-down", 45f))
            .AddBlendClip(0f, ChestPitch("aim-level", 0f))
            .AddBlendClip(45f, ChestPitch("aim-up", -45f));
        aim.SetDefaultState(Aim);

        var lean = def.AddLayer("Lean");
        lean.AddState(Upright, LeanPose("upright", 0f)).AddTransition(LeanLeft).If("isCoverLeft").FadeOver(0.3f);
        lean.States[0].AddTransition(LeanRight).If("isCoverRight").FadeOver(0.3f);
        lean.AddState(LeanLeft, LeanPose("lean-left", -1f)).AddTransition(Upright).IfNot("isCoverLeft").FadeOver(0.3f);
        lean.AddState(LeanRight, LeanPose("lean-right", 1f)).AddTransition(Upright).IfNot("isCoverRight").FadeOver(0.3f);
        lean.SetDefaultState(Upright);

        var actions = def.AddLayer("Actions");
        actions.AddState(Ready, new AnimationClip("nothing", 1f, true));
        actions.AddState(Reload, ReloadClip()).AddTransition(Ready).AfterExitTime(1f).FadeOver(0.15f);
        actions.AddState(Hit, HitClip()).AddTransition(Ready).AfterExitTime(1f).FadeOver(0.1f);
        actions.AddAnyStateTransition(Reload).If("ReloadTrg").FadeOver(0.1f);
        actions.AddAnyStateTransition(Hit).If("HitTrg").FadeOver(0.05f).AllowSelf();
        actions.SetDefaultState(Ready);
        return def;
    }

    private static AnimationClip Pose(string name, float hipDrop, float body, float armL, float armR, float gun, float legL, float legR,
        float hipYaw = 0f, float length = 1f)
    {
        var clip = new AnimationClip(name, length, true);
        clip.Track(Hips).PositionKey(0, new Vector3(0, HipHeight - hipDrop, 0)).RotationKey(0, new Vector3(0, hipYaw, 0));
        clip.Track(Body).RotationKey(0, new Vector3(body, 0, 0));
        clip.Track(ArmL).RotationKey(0, new Vector3(armL, 0, 0));
        clip.Track(ArmR).RotationKey(0, new Vector3(armR, 0, 0));
        clip.Track(Gun).RotationKey(0, new Vector3(gun, 0, 0));
        clip.Track(LegL).RotationKey(0, new Vector3(legL, 0, 0));
        clip.Track(LegR).RotationKey(0, new Vector3(legR, 0, 0));
        return clip;
    }

    // Legs swing in opposition with the hips bobbing twice a stride; the gun stays up.
    private static AnimationClip Stride(string name, float length, float swing, float body, float bob)
    {
        var clip = Pose(name, 0.02f, body, -72, -82, 8, swing, -swing, length: length);
        float h = length / 2f, q = length / 4f;
        clip.Track(LegL).RotationKey(h, new Vector3(-swing, 0, 0)).RotationKey(length, new Vector3(swing, 0, 0));
        clip.Track(LegR).RotationKey(h, new Vector3(swing, 0, 0)).RotationKey(length, new Vector3(-swing, 0, 0));
        clip.Track(Hips).PositionKey(q, new Vector3(0, HipHeight + bob, 0)).PositionKey(h, new Vector3(0, HipHeight - 0.02f, 0))
            .PositionKey(h + q, new Vector3(0, HipHeight + bob, 0)).PositionKey(length, new Vector3(0, HipHeight - 0.02f, 0));
        return clip;
    }

    // Arms over the eyes, staggering on the spot.
    private static AnimationClip FlashedPose()
    {
        var clip = Pose("flashed", 0.12f, 20, -160, -150, 60, 6, -6);
        clip.Track(Body).RotationKey(0.5f, new Vector3(12, 0, 14)).RotationKey(1f, new Vector3(20, 0, 0));
        return clip;
    }

    private static AnimationClip ChestPitch(string name, float pitch)
    {
        var clip = new AnimationClip(name, 1f, true);
        clip.Track(Chest).RotationKey(0, new Vector3(pitch, 0, 0));
        return clip;
    }

    // Tilts and shifts the whole figure sideways; side −1 is out to the left.
    private static AnimationClip LeanPose(string name, float side)
    {
        var clip = new AnimationClip(name, 1f, true);
        clip.Track(Lean).PositionKey(0, new Vector3(LeanShift * side, 0, 0)).RotationKey(0, new Vector3(0, 0, -LeanDegrees * side));
        return clip;
    }

    // The left hand pulls the magazine and slaps a new one in while the gun tips toward it.
    private static AnimationClip ReloadClip()
    {
        var clip = new AnimationClip("reload", ReloadSeconds, false);
        clip.Track(ArmL).RotationKey(0, new Vector3(-80, 0, 0)).RotationKey(0.35f, new Vector3(-20, 0, 20)).RotationKey(0.8f, new Vector3(-30, 0, 10))
            .RotationKey(1.1f, new Vector3(-75, 0, 0)).RotationKey(ReloadSeconds, new Vector3(-82, 0, 0));
        clip.Track(Gun).RotationKey(0, Vector3.Zero).RotationKey(0.3f, new Vector3(25, 0, -30)).RotationKey(1.1f, new Vector3(25, 0, -30))
            .RotationKey(ReloadSeconds, Vector3.Zero);
        return clip;
    }

    // The chest snaps back and the head jerks.
    private static AnimationClip HitClip()
    {
        var clip = new AnimationClip("hit", 0.3f, false);
        clip.Track(Head).RotationKey(0, Vector3.Zero).RotationKey(0.08f, new Vector3(-25, 10, 0)).RotationKey(0.3f, Vector3.Zero);
        clip.Track(Chest).RotationKey(0, Vector3.Zero).RotationKey(0.08f, new Vector3(-18, 0, 6)).RotationKey(0.3f, Vector3.Zero);
        return clip;
    }
}
