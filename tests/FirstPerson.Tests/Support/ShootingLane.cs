using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.UI;

namespace KestrelOps.FirstPerson.Tests.Support;

/// <summary>
/// A rig on a floor and a canvas with its hit marker and kill feed, facing a wide collider six metres ahead: an enemy zone
/// (tagged <paramref name="tag"/>, under a <see cref="MortalTarget"/>) or, with no tag, a bare wall.
/// </summary>
public sealed class ShootingLane : IDisposable
{
    public ShootingLane(string? tag, float health = 100f, int slot = 3)
    {
        Rig = new RigFixture();
        var canvas = new SceneObject(World, "Canvas").AddComponent<Canvas>();
        var centre = new SceneObject(World, "Centre", canvas.Transform).AddComponent<RectTransform>();
        Marker = centre.AddComponent<HitMarker>();
        Marker.Rig = Rig.Rig;
        var corner = new SceneObject(World, "Feed", canvas.Transform).AddComponent<RectTransform>();
        Feed = corner.AddComponent<KillFeed>();
        Feed.Rig = Rig.Rig;

        var floor = new SceneObject(World, "Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        var root = new SceneObject(World, tag is null ? "Wall" : "Enemy");
        root.Transform.Position = new Vector3(0f, PlayerRigBuilder.EyeHeight, 6f);
        if (tag is not null)
        {
            Target = root.AddComponent<MortalTarget>();
            Target.Health = health;
        }

        var zone = new SceneObject(World, "Zone", root.Transform) { Tag = tag ?? "Untagged" };
        zone.AddComponent<BoxCollider>().Size = tag is null ? new Vector3(30f, 30f, 0.2f) : new Vector3(3f, 3f, 0.2f);
        Rig.Step();
        Rig.Ready(slot);
    }

    public RigFixture Rig { get; }

    public World World => Rig.World;

    public HitMarker Marker { get; }

    public KillFeed Feed { get; }

    public MortalTarget? Target { get; }

    public ImpactDecals Decals => World.FindFirst<ImpactDecals>()!;

    /// <summary>Fires one shot and steps the frame it lands in.</summary>
    public void Shoot()
    {
        int before = Rig.Rig.Gunfire!.ShotsFired;
        Rig.Input.fireHold = true;
        Assert.True(Rig.Host.StepUntil(() => Rig.Rig.Gunfire.ShotsFired > before, 240), "the gun never fired");
        Rig.Input.fireHold = false;
    }

    public void Dispose() => Rig.Dispose();
}
