using KestrelOps.Engine.Animation;

namespace KestrelOps.Game.Objectives;

/// <summary>
/// Hold-to-plant at a bomb site: the player's view gives way to a pair of hands holding the bomb, the plant control is
/// held for <see cref="bombPlantTime"/> seconds while the hands type a code, then the bomb is thrown into place, the
/// view comes back, the countdown starts and the site's own bomb is armed with the typed code.
/// </summary>
public sealed class PlantBomb : Component, IFrameUpdate
{
    /// <summary>Hands-rig animation parameters: typing on the keypad, and the throw.</summary>
    public const string TypingParameter = "startBombPlant", ThrowTrigger = "throwBomb";

    /// <summary>Seconds the plant control must be held; exactly this long is not enough.</summary>
    public float bombPlantTime = 5f;

    /// <summary>The first-person hands holding the bomb, with their own camera.</summary>
    public SceneObject? animatedBombWitghHands;

    /// <summary>The bomb model in those hands.</summary>
    public SceneObject? BombwithInAnimatedHands;

    /// <summary>Where the thrown bomb comes to rest, on the hands rig.</summary>
    public SceneObject? magicBomb;

    /// <summary>The player's view, hidden while the hands show; the hands rig is placed at it.</summary>
    public SceneObject? fpsPlayer;

    /// <summary>The loose bomb shown after the throw, with its code display.</summary>
    public SceneObject? justBomb;
    public BombCodeDisplay? justBombText;

    /// <summary>The bomb armed by the last plant.</summary>
    public PlantedBombBehaviour? plantedBomb;

    /// <summary>Objects hidden together with the player's view.</summary>
    public List<SceneObject> fpsStuffToBeDisable = new();

    public UIController? ui;
    public GameController? gc;
    public AnimationEventsReceiver? eventsReceiver;

    /// <summary>The code typed during the last plant.</summary>
    public string plantedBombDigits = "";

    private float currentTime;
    private float requiredTime;
    private bool isPlant;
    private SceneObject? bombTriggerObj;
    private HurdleBehaviour? hurdleBehaviour;

    /// <summary>A hold is in progress.</summary>
    public bool IsHolding => isPlant;

    /// <summary>Seconds held so far.</summary>
    public float HeldTime => currentTime;

    private AnimationController? Hands => animatedBombWitghHands?.GetComponent<AnimationController>();

    /// <summary>Shows the hands (true) at the player's view and hides it, or the other way round.</summary>
    public void EnableBombScenerio(bool isEnable)
    {
        if (animatedBombWitghHands is not null)
        {
            if (fpsPlayer is not null)
            {
                // Facing where the player faces, level: the hands' own view looks down at the bomb.
                var forward = fpsPlayer.Transform.Forward;
                animatedBombWitghHands.Transform.SetPositionAndRotation(fpsPlayer.Transform.Position,
                    Rotations.Euler(0f, MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg, 0f));
            }
            animatedBombWitghHands.SetActive(isEnable);
        }

        fpsPlayer?.SetActive(!isEnable);
        foreach (var thing in fpsStuffToBeDisable) thing.SetActive(!isEnable);
    }

    /// <summary>The plant control was pressed (true) or let go (false): either way the hold starts again from nothing.</summary>
    public void StartBombPlanting(bool isStartPlant, SceneObject? triggerObj)
    {
        currentTime = 0f;
        isPlant = isStartPlant;
        requiredTime = bombPlantTime;
        Hands?.SetBool(TypingParameter, isStartPlant);
        eventsReceiver?.EmptyString();
        bombTriggerObj = triggerObj;
    }

    void IFrameUpdate.OnFrame()
    {
        if (!isPlant) return;
        if (currentTime > requiredTime)
        {
            isPlant = false;
            TimeOverNowPlantBomb();
            return;
        }

        currentTime += Time.DeltaTime;
        ui?.FillBombTimer(requiredTime, currentTime, currentTime);
    }

    /// <summary>The hold is complete: throws the bomb, brings the view back and arms the site.</summary>
    public void TimeOverNowPlantBomb() => StartSequence(ThrowAndArm());

    private IEnumerator<Wait> ThrowAndArm()
    {
        bombTriggerObj?.SetActive(false);
        plantedBombDigits = eventsReceiver?.GetBombDigits() ?? "";
        yield return Wait.Seconds(0.1f);

        Hands?.SetTrigger(ThrowTrigger);
        BombwithInAnimatedHands?.SetActive(false);
        ui?.EnableBombFiller(false);
        Hands?.SetBool(TypingParameter, false);
        if (justBomb is not null)
        {
            justBomb.SetActive(true);
            if (justBombText is not null) justBombText.Value = plantedBombDigits;
            if (magicBomb is not null) justBomb.Transform.Position = magicBomb.Transform.Position;
        }

        yield return Wait.Seconds(1f);

        ui?.EnableBombHands(false);
        gc?.ShowBombPlantedUi();
        yield return Wait.Seconds(1.5f);

        BombwithInAnimatedHands?.SetActive(true);
        justBomb?.SetActive(false);
        SetBombPositionAndText();
    }

    /// <summary>Arms the bomb of the planted site's obstacle and writes the typed code on it.</summary>
    public void SetBombPositionAndText()
    {
        if (bombTriggerObj is null) return;
        if (bombTriggerObj.GetComponent<TriggerObjectBehaviour>() is { } site) hurdleBehaviour = site.hurdleBehaviour;
        if (hurdleBehaviour?.bomb is not { } bomb)
        {
            Log.Info("no script found on the parent of trigger");
            return;
        }

        bomb.SetActive(true);
        plantedBomb = bomb.GetComponent<PlantedBombBehaviour>();
        plantedBomb?.SetString(plantedBombDigits);
    }
}
