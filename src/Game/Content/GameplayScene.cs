using KestrelOps.Engine.Audio;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Scenes;

namespace KestrelOps.Game.Content;

/// <summary>
/// The "Gameplay" scene: every level from the level files (switched off), the player rig, the in-level interface,
/// the touch controls and the session controller wired to them. Only the chosen level is built; the session
/// switches it on.
/// </summary>
public static class GameplayScene
{
    public const string Name = "Gameplay";

    /// <summary>
    /// Registers the scene, playing the levels of <paramref name="library"/>. A load first synthesises the session's
    /// sounds, a piece per frame (the slow part of a first load), so a loading screen shows real progress.
    /// </summary>
    public static int Register(SceneManager scenes, LevelLibrary library) =>
        scenes.Register(Name, PrepareSounds, world =>
        {
            // A level asked for on the command line is played once; later loads follow the menu's choice.
            if (world.Launch.Level is { } requested)
            {
                Globals.currentLevelNumber = requested;
                world.Launch.Level = null;
            }

            library.ReportTo(world.Log);
            var roots = new SceneObject?[library.Count];
            if (library.Entry(Globals.currentLevelNumber) is { Definition: { } chosen } entry)
            {
                roots[chosen.Number - 1] = LevelBuilder.Build(world, chosen);
                LevelSurfaces.Offer(world, library, entry);
            }
            else
            {
                // No way into a level that cannot be played: the player is taken back to the menu.
                world.Log.Warning($"Level {Globals.currentLevelNumber} cannot be played; back to the menu.");
                world.Scenes.Load(MainMenuScene.Name);
            }

            Build(world, roots);
            // The bot finds the scene's parts when its own creation hook runs, after the build.
            if (world.Launch.Autoplay) new SceneObject(world, "Bot").AddComponent<BotPlayer>();
        });

    private static IEnumerable<float> PrepareSounds(World world)
    {
        _ = GameSounds.MusicLoop;
        yield return 1f / 3f;
        _ = (GameSounds.Click, GameSounds.Counter, GameSounds.Achievements);
        yield return 2f / 3f;
        _ = (GameSounds.EnemyShot, GameSounds.Hits, GameSounds.Shouts, GameSounds.Death, GameSounds.Flashbang);
        yield return 1f;
    }

    /// <summary>Builds the session around ready-made level roots (level number k at index k − 1; null where not built).</summary>
    public static GameplayParts Build(World world, IReadOnlyList<SceneObject?> levelRoots)
    {
        LightTheScene(world);
        PhysicsLayers.Apply(world.Physics);
        var rig = PlayerRigPrefab.Build(world);
        var controls = new SceneObject(world, "Touch Controls").AddComponent<MobleInputController>();
        controls.input = rig.Input;
        var ui = InterfaceBuilder.Build(world);
        ui.damageCues!.view = rig.Look!.Transform;
        SaveProblemBanner.Ensure(world);
        // The crosshair, its hit marker and the kill feed sit in the HUD, so they show and hide with it.
        var crosshairArea = UiKit.Element(world, "Crosshair", ui.hudParent!.Transform, Anchors.Centre, Vector2.Zero, Vector2.Zero);
        var crosshair = crosshairArea.AddComponent<Crosshair>();
        crosshair.Rig = rig;
        crosshairArea.AddComponent<HitMarker>().Rig = rig;
        UiKit.Element(world, "Kill Feed", ui.hudParent.Transform, Anchors.TopRight, new Vector2(-290, -225), Vector2.Zero)
            .AddComponent<KillFeed>().Rig = rig;
        UiKit.Fill(world, "Scope", ui.hudParent.Transform).AddComponent<ScopeView>().Rig = rig;
        // Arrows toward soldiers out of view; the soldiers register themselves at their first frame, before the HUD shows.
        var indicators = UiKit.Fill(world, "Indicators", ui.Transform).AddComponent<OffScreenIndicators>();
        indicators.ShownWith = ui.hudParent;
        // The HUD's stick drives the walk; keys and a gamepad's left stick push it.
        var stick = ui.joystickParent!.AddComponent<OnScreenJoystick>();
        stick.Knob = ui.joystickParent.Transform.Find("Knob")?.SceneObject.GetComponent<RectTransform>();
        controls.walker = stick;
        var movement = controls.SceneObject.AddComponent<ControlBindings>();
        movement.Joystick = stick;
        ui.optionsApplier!.look = rig.Look;
        ui.optionsApplier.crosshair = crosshair;
        ui.optionsApplier.movement = movement;

        // The music object comes first: the session starts the music inside its own creation step.
        var music = new SceneObject(world, "Music").AddComponent<AudioSource>();
        music.Clip = GameSounds.MusicLoop;
        music.Loop = true;
        music.Bus = AudioBus.Music;
        var session = new SceneObject(world, "Session").AddComponent<GameController>();
        session.levels = levelRoots.ToList();
        session.playerWeapons = rig.Weapons;
        session.weapons = rig.Weapons!.WeaponOrder.ToList();
        session.input = controls;
        session.mainPlayer = rig.Transform;
        session.fpsPlayer = rig.Body!.Transform;
        session.ui = ui;
        session.music = music;
        session.deathClips = [GameSounds.Death];
        session.flashSound = [GameSounds.Flashbang];
        session.falseEffectObj = InterfaceBuilder.FlashOverlay(world, ui);
        ui.gc = session;
        ui.inputControl = rig.AutoFire;
        if (rig.AutoFire is not null) rig.AutoFire.FireButton = ui.hudParent.Transform.Find("Fire Button")?.SceneObject;
        ui.smoothMouseLook = rig.Look;
        rig.Reports = session;
        rig.FlashMode = session;
        WireBombPlanting(world, session, ui, rig, indicators.SceneObject);
        return new GameplayParts { Session = session, Interface = ui, Controls = controls, Rig = rig, Levels = levelRoots };
    }

    private static void WireBombPlanting(World world, GameController session, UIController ui, FirstPersonRig rig, SceneObject indicators)
    {
        var planting = BombHandsPrefab.Build(world);
        planting.ui = ui;
        planting.gc = session;
        // The player's eye and gun give way to the hands; the body itself stays (switching it off would end its
        // trigger contacts and move its per-frame work behind the controls').
        var eye = rig.Look!.GetComponentInChildren<Camera>()!.SceneObject;
        planting.fpsPlayer = eye;
        planting.fpsStuffToBeDisable = [rig.Weapons!.SceneObject, indicators];
        session.plantBomb = planting;
        ui.plantBomb = planting;
        ui.timerObj!.GetComponent<TimerController>()!.gc = session;
        eye.AddComponent<ShakeCamera>();
        InterfaceBuilder.FrozenBackdrop(world, ui, eye);
    }

    private static void LightTheScene(World world)
    {
        SceneLight.Set(world, new Color(0.42f, 0.44f, 0.48f), new Color(0.68f, 0.74f, 0.8f), 35f, 120f, new Vector3(50f, -35f, 0f))
            .Intensity = 1.1f;
    }
}
