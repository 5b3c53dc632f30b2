using System.Numerics;
using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests.Animation;

/// <summary>A soldier with an "Arm" (holding a "Hand") and a controller, plus clips that hold the arm still.</summary>
public sealed class AnimationRig
{
    public AnimationRig(AnimationControllerDefinition definition, ulong seed = 1)
    {
        World = TestWorld.Create(seed);
        Soldier = new SceneObject(World, "Soldier");
        Arm = new SceneObject(World, "Arm", Soldier.Transform).Transform;
        Hand = new SceneObject(World, "Hand", Arm).Transform;
        Events = Soldier.AddComponent<EventLog>();
        Controller = Soldier.AddComponent<AnimationController>();
        Controller.Definition = definition;
    }

    public World World { get; }

    public SceneObject Soldier { get; }

    public Transform Arm { get; }

    public Transform Hand { get; }

    public AnimationController Controller { get; }

    public EventLog Events { get; }

    /// <summary>A clip that holds the arm at x = <paramref name="armX"/> for its whole length.</summary>
    public static AnimationClip Hold(string name, float armX, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Track("Arm").PositionKey(0f, new Vector3(armX, 0, 0)).PositionKey(length, new Vector3(armX, 0, 0));
        return clip;
    }

    /// <summary>A definition with one layer and the given states, each holding the arm at its own x.</summary>
    public static (AnimationControllerDefinition Definition, AnimationLayer Layer) Definition(params (string Name, float ArmX)[] states)
    {
        var definition = new AnimationControllerDefinition("Test");
        var layer = definition.AddLayer("Base");
        foreach (var (name, x) in states) layer.AddState(name, Hold(name, x));
        return (definition, layer);
    }

    public void Seconds(float seconds, float dt = TestWorld.Dt) => World.Steps((int)MathF.Round(seconds / dt), dt);

    /// <summary>Records the events it receives with the frame they arrived in.</summary>
    public sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<(string Name, long Frame)> Received = new();

        public IEnumerable<string> Names => Received.Select(r => r.Name);

        void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent) =>
            Received.Add((animationEvent.Name, World.Time.FrameCount));
    }
}
