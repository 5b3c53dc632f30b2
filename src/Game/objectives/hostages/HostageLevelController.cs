using KestrelOps.Engine.Animation;
using KestrelOps.Engine.Physics;

namespace KestrelOps.Game.Objectives;

/// <summary>
/// The staging of a hostage room. The player walking in sets it off: a molotov flies in, the fires spread one by one
/// around the tied hostages and the hint with its countdown comes up. A shot at the pipe breaks it segment by
/// segment, water and steam pour out, the fires die in reverse order and the hostages are saved 7.4 s after the shot
/// (four segments, five fires).
/// </summary>
public sealed class HostageLevelController : Component
{
    public const string TiedUpState = "TiedUp";

    /// <summary>Impulse (N·s, world axes) and spin given to the bottle when it is thrown.</summary>
    public static readonly Vector3 ThrowImpulse = new(15f, 50f, -120f);
    public static readonly Vector3 ThrowSpin = new(5f, 5f, 5f);

    public const float FirstFireDelay = 1.5f;
    public const float FireSpreadInterval = 0.2f;
    public const float StruggleSpeed = 1.5f;
    public const float SegmentBreakInterval = 0.1f;
    public const float WaterBeforeFiresDie = 2.5f;
    public const float FireDieInterval = 0.6f;
    public const float RescueAfterFiresOut = 1.5f;

    /// <summary>Water streams a staging needs: the fourth pours on after the last pipe segment breaks.</summary>
    public const int RequiredWaterStreams = 4;

    /// <summary>Fire effects, lit in list order and put out in reverse.</summary>
    public List<SceneObject> fireObjs = new();

    /// <summary>The thrown bottle (with a rigid body); hidden until thrown and again once the fires are out.</summary>
    public SceneObject? molotovObj;

    /// <summary>Intact pipe segments, removed in list order when the pipe is shot.</summary>
    public List<SceneObject> breakablePipObjs = new();

    /// <summary>Stream i pours with pipe segment i; the fourth also after the last segment.</summary>
    public List<SceneObject> waterStreams = new();

    /// <summary>Steam, shown with pipe segment i.</summary>
    public List<SceneObject> smokeObjs = new();

    /// <summary>The hostages' animation controllers (state "TiedUp").</summary>
    public List<AnimationController> hostages = new();

    /// <summary>The molotov was thrown: only from then on does a pipe shot count.</summary>
    public bool molotovFired;

    private Vector3 molotovStart;
    private Quaternion molotovStartRotation;

    /// <summary>The pipe was shot after the molotov: the rescue runs to its end and nothing restarts the fires.</summary>
    public bool IsRescueUnderway { get; private set; }

    protected override void OnFirstFrame()
    {
        if (molotovObj is not null)
        {
            molotovStart = molotovObj.Transform.Position;
            molotovStartRotation = molotovObj.Transform.Rotation;
            molotovObj.SetActive(false);
        }

        foreach (var hostage in hostages) hostage.Play(TiedUpState, 0, Random.Value);
    }

    /// <summary>The player entered the room: the bottle flies in and the fires start. A rescue under way is not undone.</summary>
    public void fireMolotove()
    {
        if (IsRescueUnderway) return;
        if (GameController.instance.IsAlive()) GameController.instance.takePlayerInput();
        ThrowBottle();
        molotovFired = true;
        StartSequence(fireHostages());
    }

    /// <summary>The fires spread one by one, each hostage beside a fire struggles, then the hint and countdown show.</summary>
    public IEnumerator<Wait> fireHostages()
    {
        yield return Wait.Seconds(FirstFireDelay);
        for (int i = 0; i < fireObjs.Count; i++)
        {
            if (IsRescueUnderway) yield break;
            fireObjs[i].SetActive(true);
            if (i < hostages.Count) hostages[i].Speed = StruggleSpeed;
            yield return Wait.Seconds(FireSpreadInterval);
        }

        if (!IsRescueUnderway && GameController.instance.IsAlive()) GameController.instance.showHintMenu();
    }

    /// <summary>
    /// The pipe breaks and the fires die; the session runs it, so it ends even if this object goes off meanwhile.
    /// Marks the rescue as under way at once.
    /// </summary>
    public IEnumerator<Wait> breakThePipe()
    {
        IsRescueUnderway = true;
        return BreakAndExtinguish();
    }

    private IEnumerator<Wait> BreakAndExtinguish()
    {
        for (int i = 0; i < breakablePipObjs.Count; i++)
        {
            breakablePipObjs[i].SetActive(false);
            if (i < waterStreams.Count) waterStreams[i].SetActive(true);
            if (i < smokeObjs.Count) smokeObjs[i].SetActive(true);
            yield return Wait.Seconds(SegmentBreakInterval);
        }

        if (waterStreams.Count >= RequiredWaterStreams) waterStreams[RequiredWaterStreams - 1].SetActive(true);
        yield return Wait.Seconds(WaterBeforeFiresDie);
        for (int i = fireObjs.Count - 1; i >= 0; i--)
        {
            fireObjs[i].SetActive(false);
            yield return Wait.Seconds(FireDieInterval);
        }

        molotovObj?.SetActive(false);
        yield return Wait.Seconds(RescueAfterFiresOut);
        if (GameController.instance.IsAlive()) GameController.instance.setHostageLevelCompleted();
    }

    // A second entry throws the bottle again from where it started.
    private void ThrowBottle()
    {
        if (molotovObj is null) return;
        molotovObj.Transform.SetPositionAndRotation(molotovStart, molotovStartRotation);
        molotovObj.SetActive(true);
        if (molotovObj.GetComponent<RigidBody>() is not { } body) return;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.AddImpulse(ThrowImpulse);
        body.AddAngularImpulse(ThrowSpin);
    }
}
