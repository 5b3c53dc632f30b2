namespace KestrelOps.Game.Menus;

/// <summary>
/// Brings the privacy prompt back until the player agrees: on the 1st activation of this object in a run, then on
/// every (<see cref="DelayNextToShow"/> + 1)th, so with the default of 3 on the 1st, 5th, 9th ... activation.
/// </summary>
public sealed class PolicyPopUp : Component
{
    /// <summary>Activations so far in this run since the prompt last showed, shared by every prompt.</summary>
    public static int PopUpEnablingCounter;

    /// <summary>The privacy prompt to clone.</summary>
    public SceneObject? popUpTemplate;

    /// <summary>Where the prompt is placed; the popup layer.</summary>
    public Transform? popUpParent;

    public int DelayNextToShow = 3;

    protected override void OnActivated()
    {
        if (Settings.GetFiniteFloat(StoredKeys.PolicyAgreed, 0f) != 0f) return;
        if (PopUpEnablingCounter == 0)
        {
            if (popUpTemplate is not null)
            {
                var parent = popUpParent ?? World.FindFirst<Engine.UI.Canvas>()?.Transform;
                World.Clone(popUpTemplate, parent).SetActive(true);
            }

            PopUpEnablingCounter = 1;
            return;
        }

        PopUpEnablingCounter++;
        if (PopUpEnablingCounter > DelayNextToShow) PopUpEnablingCounter = 0;
    }
}
