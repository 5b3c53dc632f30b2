/*
 * Assembles a seated, bound figure from boxes and spheres and gives it a looping animation. Build
 * creates the chair directly under the root, then nests Seat, Body and Head, so that turning the
 * body carries the torso, arms, ropes and head with it while the chair and legs stay still. The
 * clip finds Body and Head by their object paths, which ties the names used in Build to the path
 * constants. The animation definition and the materials are static and shared by the hostages.
 */
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>A hostage tied to a chair, hands behind the back, rocking and tugging at the ropes ("TiedUp").</summary>
public static class HostageFigure
{
    /// <summary>
    /// Paths from the root that holds the AnimationController; they must match the object names and
    /// nesting in Build, or the clip's tracks have nothing to turn.
    /// </summary>
    private const string Body = "Seat/Body";
    private const string Head = "Seat/Body/Head";

    private static readonly Lazy<AnimationControllerDefinition> LazyDefinition = new(() =>
    {
        var def = new AnimationControllerDefinition("Hostage");
        var layer = def.AddLayer("Base");
        layer.AddState(HostageLevelController.TiedUpState, TiedUp());
        // This default state is the only one in the layer, so the figure needs no trigger or
        // parameter to start rocking.
        layer.SetDefaultState(HostageLevelController.TiedUpState);
        return def;
    });

    private static readonly Material Shirt = new("Hostage shirt") { Color = new Color(0.75f, 0.72f, 0.62f) };
    private static readonly Material Trousers = new("Hostage trousers") { Color = new Color(0.22f, 0.25f, 0.35f) };
    private static readonly Material Rope = new("Rope") { Color = new Color(0.6f, 0.48f, 0.28f) };
    private static readonly Material Chair = new("Chair") { Color = new Color(0.32f, 0.2f, 0.12f) };
    private static readonly Material Hair = new("Hair") { Color = new Color(0.15f, 0.1f, 0.07f) };

    /// <summary>
    /// The root's origin is at floor level between the chair legs, and the figure faces +Z, with
    /// the chair's back at negative Z. The caller places the returned root.
    /// </summary>
    public static SceneObject Build(World world, Transform parent, string name)
    {
        var root = new SceneObject(world, name, parent);
        root.AddComponent<AnimationController>().Definition = LazyDefinition.Value;
        var t = root.Transform;
        SoldierLook.Mesh(world, t, "Chair Seat", PrimitiveKind.Box, Chair, new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.06f, 0.5f));
        SoldierLook.Mesh(world, t, "Chair Back", PrimitiveKind.Box, Chair, new Vector3(0, 0.8f, -0.24f), new Vector3(0.5f, 0.7f, 0.05f));
        foreach (var (x, z) in new[] { (-0.22f, -0.22f), (0.22f, -0.22f), (-0.22f, 0.22f), (0.22f, 0.22f) })
            SoldierLook.Mesh(world, t, "Chair Leg", PrimitiveKind.Box, Chair, new Vector3(x, 0.22f, z), new Vector3(0.04f, 0.45f, 0.04f));

        var seat = new SceneObject(world, "Seat", t).Transform;
        // Local offsets add up down the chain: Seat at 0.5, Body 0.1 above it and Head 0.74 above
        // that put the head's pivot 1.34 above the floor.
        seat.LocalPosition = new Vector3(0, 0.5f, 0);
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            SoldierLook.Mesh(world, seat, "Thigh", PrimitiveKind.Box, Trousers, new Vector3(x, 0.05f, 0.2f), new Vector3(0.16f, 0.16f, 0.45f));
            SoldierLook.Mesh(world, seat, "Shin", PrimitiveKind.Box, Trousers, new Vector3(x, -0.22f, 0.42f), new Vector3(0.14f, 0.5f, 0.15f));
        }

        var body = new SceneObject(world, "Body", seat).Transform;
        body.LocalPosition = new Vector3(0, 0.1f, -0.05f);
        SoldierLook.Mesh(world, body, "Torso", PrimitiveKind.Box, Shirt, new Vector3(0, 0.3f, 0), new Vector3(0.44f, 0.58f, 0.26f));
        // The ropes are 0.04 wider than the torso, so they show at its sides, and as children of
        // Body they rock with it.
        SoldierLook.Mesh(world, body, "Rope", PrimitiveKind.Box, Rope, new Vector3(0, 0.28f, -0.02f), new Vector3(0.48f, 0.07f, 0.3f));
        SoldierLook.Mesh(world, body, "Rope", PrimitiveKind.Box, Rope, new Vector3(0, 0.12f, -0.02f), new Vector3(0.48f, 0.07f, 0.3f));
        foreach (float x in new[] { -0.26f, 0.26f })
            SoldierLook.Mesh(world, body, "Arm", PrimitiveKind.Box, Shirt, new Vector3(x, 0.32f, -0.12f), new Vector3(0.12f, 0.5f, 0.13f));
        var head = new SceneObject(world, "Head", body).Transform;
        head.LocalPosition = new Vector3(0, 0.74f, 0);
        SoldierLook.Mesh(world, head, "Face", PrimitiveKind.Sphere, SoldierLook.Skin, Vector3.Zero, new Vector3(0.24f, 0.29f, 0.26f));
        SoldierLook.Mesh(world, head, "Hair", PrimitiveKind.Sphere, Hair, new Vector3(0, 0.06f, -0.03f), new Vector3(0.26f, 0.2f, 0.26f));
        SoldierLook.Mesh(world, head, "Gag", PrimitiveKind.Box, Rope, new Vector3(0, -0.04f, 0.1f), new Vector3(0.26f, 0.05f, 0.08f));
        return root;
    }

    // Rocking from side to side and pulling forward against the ropes, the head turning to look around.
    private static AnimationClip TiedUp()
    {
        // The last key of each track, at 2.4 s, repeats the first, so the loop closes without a
        // jump. The body leans 6 degrees to either side and pitches forward in between, by 12 and
        // then 8, which makes the two halves differ.
        var clip = new AnimationClip("tied-up", 2.4f, loop: true);
        clip.Track(Body).RotationKey(0f, new Vector3(0, 0, -6)).RotationKey(0.6f, new Vector3(12, 0, 0))
            .RotationKey(1.2f, new Vector3(0, 0, 6)).RotationKey(1.8f, new Vector3(8, 0, 0)).RotationKey(2.4f, new Vector3(0, 0, -6));
        clip.Track(Head).RotationKey(0f, new Vector3(0, -25, 0)).RotationKey(1.2f, new Vector3(-10, 25, 0)).RotationKey(2.4f, new Vector3(0, -25, 0));
        return clip;
    }
}
