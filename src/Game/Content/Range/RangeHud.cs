/*
 * Assembles the range's canvas in code and wires it to the rig and the session. Build creates the
 * widgets, connects button events to session methods, binds keys, mouse and pad to the same
 * buttons, and only then makes the hint lists, which are read from those bindings. Components that
 * serve the whole interface sit on the canvas object itself, while Element, Label and RoundButton
 * make the pieces below it. After Build returns, the components and event handlers keep the
 * interface going; the hint texts are written once and do not follow later changes to the
 * bindings.
 */
using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;
using KestrelOps.FirstPerson;
using KestrelOps.Game.Session;
using KestrelOps.Game.UI;

namespace KestrelOps.Game.Content.Range;

/// <summary>
/// The range's interface: the movement stick, the fire, reload, zoom, switch, grenade and pause buttons with their
/// keys, mouse and gamepad bindings, the crosshair with its hit marker, the kill feed, the off-screen arrows, the
/// ammunition line (it flashes while the magazine runs low), the score board and
/// the bomb-site sign. The touch controls and the bindings drive the rig only through these widgets.
/// </summary>
public static class RangeHud
{
    /// <summary>
    /// Both pictures are painted on first use and then shared by the widgets that show them, so
    /// painting on one would change the others.
    /// </summary>
    private static readonly Lazy<Texture> Disc = new(() => Circle(64, 1f));
    private static readonly Lazy<Texture> RingPicture = new(() => Circle(128, 0.12f));

    /// <summary>Builds the interface for <paramref name="rig"/> on a new canvas.</summary>
    public static Canvas Build(World world, FirstPersonRig rig, RangeSession session, List<RangeTarget> targets, SceneObject bombSite)
    {
        var canvas = new SceneObject(world, "Range HUD").AddComponent<Canvas>();
        var root = canvas.Transform;

        // The zero size and position do not matter here, because FillParent then stretches the
        // layer over its parent; the scope layer works the same way.
        var indicators = Element(world, root, "Indicators", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        indicators.FillParent();
        var arrows = indicators.AddComponent<OffScreenIndicators>();
        // The arrow follows the root object of the target's hierarchy, not the part that carries
        // the RangeTarget.
        foreach (var target in targets) arrows.AddIndicator(target.Transform.Root, 0);

        var crosshair = Element(world, root, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        crosshair.AddComponent<Crosshair>().Rig = rig;
        var marker = crosshair.AddComponent<HitMarker>();
        marker.Rig = rig;
        marker.MarkerShown += (kind, head) => world.Log.Info("Range: hit marker " + kind + (head ? " head shot" : ""));
        Element(world, root, "Kill Feed", new Vector2(1f, 1f), new Vector2(-420f, -40f), Vector2.Zero).AddComponent<KillFeed>().Rig = rig;
        var scope = Element(world, root, "Scope", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        scope.FillParent();
        scope.AddComponent<ScopeView>().Rig = rig;

        var stick = Joystick(world, root);
        var fire = RoundButton(world, root, "Fire", new Vector2(-230f, 230f), 220f);
        var reload = RoundButton(world, root, "Reload", new Vector2(-470f, 130f), 130f);
        var zoom = RoundButton(world, root, "Zoom", new Vector2(-470f, 330f), 130f);
        var swap = RoundButton(world, root, "Switch", new Vector2(-230f, 480f), 130f);
        var grenade = RoundButton(world, root, "Grenade", new Vector2(-470f, 520f), 130f);
        var pause = RoundButton(world, root, "Pause", new Vector2(-90f, 990f), 110f);
        // The caption is rewritten only on a click, so this starting text is right only if the
        // session begins with IsFlashSelected false.
        var flash = RoundButton(world, root, "Flash: off", new Vector2(-90f, 850f), 110f);
        var pickUp = RoundButton(world, root, "Pick up", new Vector2(-230f, 700f), 110f);

        // Joins the stick to the rig's input. The session receives the same controller, so both
        // work on one set of controls.
        var controls = root.SceneObject.AddComponent<MobleInputController>();
        controls.input = rig.Input;
        controls.walker = stick;
        session.Controls = controls;
        // The rig must already have its AutoFire when Build is called; a null here throws.
        rig.AutoFire!.FireButton = fire.SceneObject;

        // Fire listens to press and release rather than click, since the session needs to know
        // when the button goes down and when it comes up.
        fire.OnPress.AddListener(session.FireDown);
        fire.OnRelease.AddListener(session.FireUp);
        reload.OnClick.AddListener(session.Reload);
        zoom.OnClick.AddListener(session.Zoom);
        // Both edges go to the same session method, true for down and false for up, so dropping
        // one would leave the session without the other half of the press.
        swap.OnPress.AddListener(() => session.Switch(true));
        swap.OnRelease.AddListener(() => session.Switch(false));
        grenade.OnClick.AddListener(session.Grenade);
        pause.OnClick.AddListener(session.Pause);
        pickUp.OnClick.AddListener(session.PickUp);
        flash.OnClick.AddListener(() =>
        {
            session.IsFlashSelected = !session.IsFlashSelected;
            // Finds the label that RoundButton placed under the button. Only the caption changes;
            // the object keeps the name "Flash: off".
            flash.GetComponentInChildren<Text>()!.Value = session.IsFlashSelected ? "Flash: on" : "Flash: off";
        });

        // Bindings name the on-screen buttons, not session methods, so a key and a finger share
        // the listeners added above. The flash switch has no binding and therefore gets no hint
        // line.
        var bindings = root.SceneObject.AddComponent<ControlBindings>();
        bindings.Joystick = stick;
        bindings.Bind(fire, [Key.F, Key.Space], mouse: MouseButton.Left, trigger: GamepadAxis.RightTrigger);
        bindings.Bind(reload, [Key.R], pad: GamepadButton.West);
        bindings.Bind(zoom, [Key.Z], mouse: MouseButton.Right, trigger: GamepadAxis.LeftTrigger);
        bindings.Bind(swap, [Key.Q], pad: GamepadButton.North);
        bindings.Bind(grenade, [Key.G], pad: GamepadButton.East);
        bindings.Bind(pause, [Key.Escape], pad: GamepadButton.Start);
        bindings.Bind(pickUp, [Key.E], pad: GamepadButton.RightShoulder);

        // Must come after the last Bind call, because the hint texts are put together here. Pause
        // and the flash switch are left out of the array so that they are not hidden with the
        // touch controls.
        BuildDeviceView(world, root, bindings, [stick.SceneObject, fire.SceneObject, reload.SceneObject, zoom.SceneObject, swap.SceneObject,
            grenade.SceneObject, pickUp.SceneObject]);

        var board = Label(world, root, "Board", new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(900f, 330f), 26f, TextAlignment.UpperLeft);
        var scores = root.SceneObject.AddComponent<RangeBoard>();
        scores.Targets = targets;
        scores.Session = session;
        scores.Text = board;

        var ammo = Label(world, root, "Ammo", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 60f), 34f, TextAlignment.LowerCenter);
        // Set must be called with both the rig and the text; until then the line returns early
        // each frame and shows nothing.
        root.SceneObject.AddComponent<RangeAmmoLine>().Set(rig, ammo);

        var sign = Label(world, root, "Bomb sign", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(800f, 70f), 44f, TextAlignment.MiddleCenter);
        sign.Value = "BOMB SITE - the game would offer its bomb button here";
        sign.Color = new Color(1f, 0.55f, 0.2f);
        // The sign starts hidden and is handed to the session, which holds the reference needed to
        // show it.
        sign.SceneObject.SetActive(false);
        session.BombSign = sign.SceneObject;
        return canvas;
    }

    // As in a mission: the stick and the big buttons are drawn only for a finger; keys, mouse and pad get a short list
    // of their bindings at the bottom right instead. Pause and the flash switch stay, as they have no touch-sized twin.
    private static void BuildDeviceView(World world, Transform root, ControlBindings bindings, SceneObject[] touchControls)
    {
        var view = root.SceneObject.AddComponent<TouchControlsView>();
        // Each control gets a CanvasGroup of its own on its top object, so the parts below it,
        // such as a button's label or the stick's ring and knob, belong to the same group.
        foreach (var control in touchControls) view.touchControls.Add(control.AddComponent<CanvasGroup>());
        // Keys come first, then the mouse button if there is one: fire lists two keys and a mouse
        // button, reload just one key.
        view.keyHints = Hints(world, root, "Key Hints", bindings, b =>
            b.Keys.Select(BindingNames.Of).Concat(b.Mouse is { } m ? [BindingNames.Of(m)] : []));
        // A pad button and a trigger are both optional, and a missing one adds nothing: fire lists
        // only its trigger, reload only its button.
        view.padHints = Hints(world, root, "Pad Hints", bindings, b =>
            (b.Pad is { } p ? [BindingNames.Of(p)] : Array.Empty<string>()).Concat(b.Trigger is { } t ? [BindingNames.Of(t)] : []));
    }

    private static SceneObject Hints(World world, Transform root, string name, ControlBindings bindings,
        Func<ButtonBinding, IEnumerable<string>> inputsOf)
    {
        // Makes one line per button, with its inputs joined by " / " and the button's object name
        // as the caption, so renaming a button object changes the hint. A button with no input on
        // this kind of device is dropped. The query runs when string.Join reads it below.
        var lines = bindings.Buttons
            .Select(b => (Inputs: string.Join(" / ", inputsOf(b)), Caption: b.Button.SceneObject.Name))
            .Where(l => l.Inputs.Length > 0)
            .Select(l => $"{l.Inputs}  {l.Caption}");
        var text = Label(world, root, name, new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(560f, 320f), 28f, TextAlignment.LowerRight);
        text.Value = string.Join("\n", lines);
        return text.SceneObject;
    }

    private static OnScreenJoystick Joystick(World world, Transform root)
    {
        var zone = Element(world, root, "Joystick", Vector2.Zero, Vector2.Zero, new Vector2(620f, 620f));
        // With anchor, position and pivot all zero, the 620 unit square starts exactly at its
        // parent's bottom left corner.
        zone.Pivot = Vector2.Zero;
        zone.AddComponent<Image>().Color = Color.Clear; // catches fingers around the ring, so they do not turn the view
        var ring = Element(world, zone.Transform, "Ring", new Vector2(0.5f, 0.5f), new Vector2(-20f, -20f), new Vector2(320f, 320f));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Picture = RingPicture.Value;
        ringImage.Color = new Color(1f, 1f, 1f, 0.55f);
        // Ring and knob let touches through, so the zone beneath, which carries the joystick,
        // receives them.
        ringImage.RaycastTarget = false;
        var knob = Element(world, ring.Transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Picture = Disc.Value;
        knobImage.Color = new Color(1f, 1f, 1f, 0.7f);
        knobImage.RaycastTarget = false;
        // The joystick sits on the zone, so the SceneObject passed on as a touch control covers
        // the ring and knob as well.
        var stick = zone.AddComponent<OnScreenJoystick>();
        stick.Ring = ring;
        stick.Knob = knob;
        return stick;
    }

    private static Button RoundButton(World world, Transform root, string label, Vector2 fromBottomRight, float size)
    {
        // Anchored at the bottom right corner, so a negative x moves the button left and a
        // positive y moves it up.
        var rect = Element(world, root, label, new Vector2(1f, 0f), fromBottomRight, new Vector2(size, size));
        var image = rect.AddComponent<Image>();
        image.Picture = Disc.Value;
        image.Color = new Color(0.15f, 0.17f, 0.2f, 0.6f);
        // The font is a fifth of the button's size, 44 for the fire button and 22 for a button of
        // 110. The label ignores touches so that the disc takes them.
        var text = Label(world, rect.Transform, label + " label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), size * 0.2f, TextAlignment.MiddleCenter);
        text.Value = label;
        text.RaycastTarget = false;
        return rect.AddComponent<Button>();
    }

    private static Text Label(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var rect = Element(world, parent, name, anchor, position, size);
        // Using the anchor as pivot measures the offset between matching corners: the board at
        // anchor (0, 1) and position (30, -30) has its top left corner 30 in and 30 down.
        rect.Pivot = anchor;
        return UiKit.Write(rect.SceneObject, "", fontSize, alignment, Color.White);
    }

    private static RectTransform Element(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiKit.Element(world, name, parent, anchor, position, size).GetComponent<RectTransform>()!;

    /// <summary>
    /// Paints a white shape on a clear ground; the shade and opacity come from each Image's Color.
    /// Thickness is a share of the radius, and 1 or more fills the middle.
    /// </summary>
    private static Texture Circle(int size, float thickness)
    {
        var texture = new Texture(size, size, thickness >= 1f ? "Disc" : "Ring");
        float r = size * 0.5f;
        texture.Paint((x, y) =>
        {
            // Adding 0.5 measures from the pixel's centre, and dividing by r puts the rim at 1.
            // For the ring, size 128 and thickness 0.12, pixels from 0.88 to 1 are kept, a band
            // about 7.7 pixels wide. For the disc the lower limit is 0, so only the rim counts:
            // its corner pixel gives about 1.39 and stays clear.
            float d = new Vector2(x + 0.5f - r, y + 0.5f - r).Length() / r;
            bool inside = d <= 1f && d >= 1f - thickness;
            return inside ? Color.White : Color.Clear;
        });
        return texture;
    }
}
