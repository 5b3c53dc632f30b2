/*
 * Builds the planting controller and the three object trees it works with: an active controller
 * object, a hidden rig with camera and arms, and a hidden loose bomb. Build creates the objects
 * first, then the animation and sound components on the rig, and last hands the references to the
 * PlantBomb it returns. The clips find what they move by object path, so the names given in Build
 * and Arm must agree with the path constants. The state machine is driven by parameter names owned
 * by PlantBomb, and its typing clip calls back through the AnimationEventsReceiver on the rig.
 */
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// The planting controller with its first-person hands: a rig with its own camera (the player's camera is hidden
/// while it shows), two arms holding the bomb, a typing animation whose key presses add the code's digits,
/// a throw, the place the thrown bomb lands and the loose bomb shown there.
/// </summary>
public static class BombHandsPrefab
{
    /// <summary>
    /// Paths are relative to the rig, which carries the AnimationController; renaming Eye, Hands or
    /// an arm in Build without changing these leaves the clips without their targets.
    /// </summary>
    private const string Hands = "Eye/Hands", ArmL = "Eye/Hands/ArmL", ArmR = "Eye/Hands/ArmR";

    /// <summary>Seconds per key press of the typing loop.</summary>
    public const float KeyPressSeconds = 0.55f;

    private static readonly Lazy<Material> Sleeve = new(() => new Material("Sleeve") { Color = new Color(0.28f, 0.3f, 0.22f) });
    private static readonly Lazy<Material> Glove = new(() => new Material("Glove") { Color = new Color(0.12f, 0.11f, 0.1f) });
    /// <summary>
    /// One definition, built on first use, is shared by each rig that Build makes.
    /// </summary>
    private static readonly Lazy<AnimationControllerDefinition> LazyDefinition = new(Definition);

    public static PlantBomb Build(World world)
    {
        var controller = new SceneObject(world, "Bomb Planting").AddComponent<PlantBomb>();
        // The rig starts hidden, while the controller sits on its own active object and so is not
        // switched off with it.
        var rig = new SceneObject(world, "Bomb Hands", active: false);
        var eye = new SceneObject(world, "Eye", rig.Transform) { Tag = Camera.MainCameraTag };
        // The eye is pitched 35 degrees down, so everything under it is placed in a tilted space;
        // Landing hangs from the rig instead and stays level.
        eye.Transform.LocalRotation = Rotations.Euler(35f, 0f, 0f);
        // The sleeves begin only about 0.1 in front of the eye, so the near plane has to be closer
        // than that or they would be cut open.
        eye.AddComponent<Camera>().Near = 0.03f;
        eye.AddComponent<AudioListener>();
        // This node has no offset of its own; the throw moves it, carrying both arms and the held
        // bomb together.
        var hands = new SceneObject(world, "Hands", eye.Transform);
        Arm(world, hands, "ArmL", -1f);
        var armR = Arm(world, hands, "ArmR", 1f);
        // Being a child of the right arm, the finger follows the typing dip without a track of its
        // own.
        var finger = new SceneObject(world, "Finger", armR.Transform);
        finger.Transform.LocalPosition = new Vector3(-0.02f, -0.03f, 0.36f);
        finger.Transform.LocalScale = new Vector3(0.025f, 0.025f, 0.08f);
        finger.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, Glove.Value);
        var (held, heldDisplay) = BombModel.Build(world, hands.Transform, "Held Bomb");
        // Its top, keypad and display, turned toward the eye.
        held.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.6f);
        held.Transform.LocalRotation = Rotations.Euler(-70f, 0f, 0f);

        rig.AddComponent<AnimationController>().Definition = LazyDefinition.Value;
        var source = rig.AddComponent<AudioSource>();
        var receiver = rig.AddComponent<AnimationEventsReceiver>();
        receiver.audioSource = source;
        receiver.buttonPressSound = BombSounds.KeypadPress;
        // Key presses write to the held bomb's display; the thrown bomb has a separate one, handed
        // to the controller as justBombText.
        receiver.showDigit = heldDisplay;

        var landing = new SceneObject(world, "Landing", rig.Transform);
        // Eye height is taken off the rig's origin, so the spot is at floor level when the rig
        // stands at eye height, 1.3 ahead.
        landing.Transform.LocalPosition = new Vector3(0f, -PlayerRigPrefab.EyeHeight, 1.3f);
        // With no parent, the thrown bomb neither moves nor hides with the rig.
        var (thrown, thrownDisplay) = BombModel.Build(world, null, "Thrown Bomb", active: false);

        controller.animatedBombWitghHands = rig;
        controller.BombwithInAnimatedHands = held;
        controller.magicBomb = landing;
        controller.justBomb = thrown;
        controller.justBombText = thrownDisplay;
        controller.eventsReceiver = receiver;
        return controller;
    }

    /// <summary>
    /// The side is -1 for left and 1 for right; it mirrors both the offset and the 15 degree yaw,
    /// so each forearm points inward toward the bomb.
    /// </summary>
    private static SceneObject Arm(World world, SceneObject hands, string name, float side)
    {
        var arm = new SceneObject(world, name, hands.Transform);
        arm.Transform.LocalPosition = Rest(side);
        arm.Transform.LocalRotation = Rotations.Euler(-20f, -side * 15f, 0f);
        var sleeve = new SceneObject(world, "Sleeve", arm.Transform);
        sleeve.Transform.LocalScale = new Vector3(0.09f, 0.09f, 0.42f);
        sleeve.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
        sleeve.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, Sleeve.Value);
        var glove = new SceneObject(world, "Glove", arm.Transform);
        glove.Transform.LocalScale = new Vector3(0.1f, 0.06f, 0.12f);
        glove.Transform.LocalPosition = new Vector3(0f, 0f, 0.34f);
        glove.AddComponent<MeshRenderer>().UsePrimitive(PrimitiveKind.Box, Glove.Value);
        return arm;
    }

    /// <summary>
    /// Arm and the clips share this pose, because the clips key absolute local positions: Rest(1)
    /// is (0.21, -0.2, 0.2). A separate copy would make the arm jump when a clip starts.
    /// </summary>
    private static Vector3 Rest(float side) => new(side * 0.21f, -0.2f, 0.2f);

    private static AnimationControllerDefinition Definition()
    {
        var def = new AnimationControllerDefinition("Bomb Hands");
        def.AddBool(PlantBomb.TypingParameter).AddTrigger(PlantBomb.ThrowTrigger);
        var layer = def.AddLayer("Base");
        var hold = layer.AddState("Hold", Hold());
        layer.SetDefaultState("Hold");
        // Typing lasts as long as its bool is set. If the bool is still set when a throw has
        // returned to Hold, this transition leads on to Typing again.
        hold.AddTransition("Typing").If(PlantBomb.TypingParameter).FadeOver(0.1f);
        layer.AddState("Typing", Typing()).AddTransition("Hold").IfNot(PlantBomb.TypingParameter).FadeOver(0.1f);
        layer.AddState("Throw", Throw()).AddTransition("Hold").AfterExitTime(1f).FadeOver(0.2f);
        // A throw may interrupt either Hold or Typing, and needs no parameter to get back to Hold.
        layer.AddAnyStateTransition("Throw").If(PlantBomb.ThrowTrigger).FadeOver(0.05f);
        return def;
    }

    /// <summary>
    /// One key per track makes a still pose. Keying Hands at zero gives the fade out of Throw,
    /// which ends lowered and tilted, a pose to return to.
    /// </summary>
    private static AnimationClip Hold()
    {
        var clip = new AnimationClip("hold", 1f, loop: true);
        clip.Track(Hands).PositionKey(0f, Vector3.Zero).RotationKey(0f, Vector3.Zero);
        clip.Track(ArmR).PositionKey(0f, Rest(1f));
        return clip;
    }

    // The right hand dips onto the keypad once per loop; the key press is the bottom of the dip.
    private static AnimationClip Typing()
    {
        var clip = new AnimationClip("typing", KeyPressSeconds, loop: true);
        clip.Track(Hands).PositionKey(0f, Vector3.Zero).RotationKey(0f, Vector3.Zero);
        var up = Rest(1f) + new Vector3(-0.07f, 0.05f, 0f);
        var down = Rest(1f) + new Vector3(-0.07f, -0.02f, 0.03f);
        // The hand goes from (0.14, -0.15, 0.2) down to (0.14, -0.22, 0.23) at 0.275 seconds and
        // back; equal first and last keys keep the loop free of a jump.
        clip.Track(ArmR).PositionKey(0f, up).PositionKey(KeyPressSeconds * 0.5f, down).PositionKey(KeyPressSeconds, up);
        clip.AddEvent(0.5f, AnimationEventsReceiver.KeyPressEvent);
        return clip;
    }

    /// <summary>
    /// Plays once: the hands lift slightly and draw back, then swing forward and down, and end 0.3
    /// below their rest. The right arm is keyed at rest so that a throw begun while typing drops
    /// the keypad offset.
    /// </summary>
    private static AnimationClip Throw()
    {
        var clip = new AnimationClip("throw", 0.8f);
        clip.Track(Hands).PositionKey(0f, Vector3.Zero).PositionKey(0.25f, new Vector3(0f, 0.05f, -0.05f))
            .PositionKey(0.55f, new Vector3(0f, -0.25f, 0.25f)).PositionKey(0.8f, new Vector3(0f, -0.3f, 0.1f))
            .RotationKey(0f, Vector3.Zero).RotationKey(0.55f, new Vector3(30f, 0f, 0f)).RotationKey(0.8f, new Vector3(20f, 0f, 0f));
        clip.Track(ArmR).PositionKey(0f, Rest(1f));
        return clip;
    }
}
