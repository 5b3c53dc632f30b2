using KestrelOps.Engine;

namespace KestrelOps.FirstPerson.Tests.Support;

/// <summary>A headless world with one player rig that owns every gun, and a recording report sink.</summary>
public sealed class RigFixture : IDisposable
{
    public RigFixture(params int[] ownedSlots)
    {
        Host = new HeadlessHost();
        Rig = PlayerRigBuilder.Build(World, ownedSlots: ownedSlots.Length > 0 ? ownedSlots : [1, 2, 3, 4, 5, 7, 8]);
        Rig.Reports = Sink;
        Driver = Rig.SceneObject.AddComponent<SequenceDriver>();
    }

    /// <summary>Runs the sequences the package hands back, as the game's session object does.</summary>
    public SequenceDriver Driver { get; }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public FirstPersonRig Rig { get; }

    public RecordingSink Sink { get; } = new();

    public PlayerInput Input => Rig.Input;

    public WeaponList Weapons => Rig.Weapons!;

    public Weapon Slot(int slot) => Weapons.WeaponInSlot(slot)!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Selects a slot the way the game does and steps until the gun is up.</summary>
    public void Ready(int slot)
    {
        Driver.Run(Weapons.SelectWeapon(slot));
        Assert.True(Host.StepUntil(() => Weapons.IsGunReady && Weapons.CurrentWeapon == slot, 240), $"slot {slot} never came up");
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Runs a sequence that the package hands to its caller, as the game's components do.</summary>
public sealed class SequenceDriver : Component
{
    public Sequence Run(IEnumerator<Wait> routine) => StartSequence(routine);
}
