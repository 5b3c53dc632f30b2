using KestrelOps.Engine;
using KestrelOps.Engine.Input;
using KestrelOps.Game.Content.Range;

namespace KestrelOps.Game.Tests.Range;

/// <summary>The range scene on the headless host with a scripted input source, the way the bot or a person drives it.</summary>
public sealed class RangeHost : IDisposable
{
    public RangeHost()
    {
        Host = new HeadlessHost();
        Script = new ScriptedInputSource();
        Host.World.Input.AddSource(Script);
        RangeScene.Register(Host.World.Scenes);
        Host.LoadScene(RangeScene.Name);
        Host.Step();
        Rig = Host.World.FindFirst<FirstPersonRig>()!;
        Session = Host.World.FindFirst<RangeSession>()!;
    }

    public HeadlessHost Host { get; }

    public ScriptedInputSource Script { get; }

    public FirstPersonRig Rig { get; }

    public RangeSession Session { get; }

    public PlayerInput Input => Rig.Input;

    /// <summary>Real seconds of the world clock now (script times are given in these).</summary>
    public double Now => Host.World.Time.RealTime;

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/> starting now, then runs until it is up.</summary>
    public void Hold(Key key, double seconds)
    {
        Script.PressKey(key, Now + 0.001, seconds);
        Run(seconds + 0.05);
    }

    public void Run(double seconds) => Host.StepSeconds((float)seconds);

    /// <summary>Selects <paramref name="slot"/> and waits until it is up.</summary>
    public void Ready(int slot)
    {
        Session.StartSequence(Rig.Weapons!.SelectWeapon(slot));
        Assert.True(Host.StepUntil(() => Rig.Weapons.IsGunReady && Rig.Weapons.CurrentWeapon == slot, 240));
    }

    /// <summary>Turns the view to <paramref name="point"/> and fires one shot through the fire button's operations.</summary>
    public void ShootAt(System.Numerics.Vector3 point)
    {
        Rig.Look!.FaceToward(point);
        Session.FireDown();
        Host.Step();
        Session.FireUp();
        Host.Step();
    }

    public Engine.SceneObject Object(string name) => Host.World.Find(name)!;

    public RangeTarget Target(string label) =>
        Host.World.FindAll<RangeTarget>().Single(t => t.Label == label);

    public void Dispose() => Host.Dispose();
}
