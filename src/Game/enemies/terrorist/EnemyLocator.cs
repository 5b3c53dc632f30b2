using KestrelOps.Engine.Rendering;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Enemies;

/// <summary>
/// A terrorist's health bar on the interface canvas tagged "MainCanvas": kept above the head by projecting the enemy
/// through the camera, hidden while the enemy is behind the camera, shown after each hit and faded out.
/// </summary>
public sealed class EnemyLocator : Component, ILateFrameUpdate
{
    public const string CanvasTag = "MainCanvas";

    /// <summary>The panel cloned at start; its child "Bar" is the fill, its canvas group the opacity.</summary>
    public SceneObject? healthPanel;

    /// <summary>Height above the enemy's feet, metres, at which the bar sits: just over the head.</summary>
    public float healthPanelOffset = 2.15f;

    [DoNotClone] private SceneObject? HP;
    [DoNotClone] public SceneObject? canvas;
    [DoNotClone] public Image? Bar;
    [DoNotClone] private CanvasGroup? CG;
    [DoNotClone] private RectTransform? panelRect;
    [DoNotClone] private Canvas? canvasScale;
    private bool isUpdate;

    /// <summary>The next update is the initial one from set-up and keeps the panel hidden.</summary>
    public bool isStar = true;

    [DoNotClone] public Camera? View;
    private float timeToStay = 2f;
    private float timer;

    /// <summary>The cloned panel, or null without a canvas.</summary>
    public SceneObject? Panel => HP;

    /// <summary>The panel's opacity (0 hidden).</summary>
    public float Opacity => CG?.Alpha ?? 0f;

    protected override void OnFirstFrame()
    {
        canvas = World.FindWithTag(CanvasTag);
        if (World.Rendering.MainCamera is { } main) View = main;
        if (canvas is null || healthPanel is null) return;
        HP = World.Clone(healthPanel, canvas.Transform);
        HP.Name = "EnemyHealthBar";
        // Under every other part of the interface, so a bar never covers a button or a screen.
        HP.Transform.SetAsFirstSibling();
        Bar ??= HP.Transform.Find("Bar")?.SceneObject.GetComponent<Image>();
        if (Bar is not null) Bar.FillAmount = 1f;
        CG = HP.GetComponent<CanvasGroup>() ?? HP.AddComponent<CanvasGroup>();
        CG.Alpha = 0f;
    }

    /// <summary>Sets the bar to <paramref name="fraction"/> (0..1) and shows it, except for the initial update.</summary>
    public void updateBarValue(float fraction)
    {
        if (!Bar.IsAlive()) return;
        Bar!.FillAmount = fraction;
        if (isStar)
        {
            // The initial value stays hidden and starts no series: otherwise a hit soon after set-up would be
            // hidden again early, by a timer that began with nothing to show.
            isStar = false;
            if (CG is not null) CG.Alpha = 0f;
            return;
        }

        isUpdate = true;
        if (CG is not null) CG.Alpha = 1f;
    }

    /// <summary>Removes the panel; later updates do nothing.</summary>
    public void DestroyHealthBar()
    {
        if (HP.IsAlive()) World.RemoveNow(HP);
        HP = null;
        Bar = null;
    }

    /// <summary>Projects through <paramref name="camera"/> from now on.</summary>
    public void changeMainCamera(Camera camera)
    {
        Log.Info("camera is assigned");
        View = camera;
    }

    void ILateFrameUpdate.OnLateFrame()
    {
        if (!HP.IsAlive() || !View.IsAlive()) return;
        Place();
        if (!isUpdate || CG is null) return;
        timer += Time.DeltaTime;
        if (timer >= timeToStay)
        {
            timer = 0f;
            CG.Alpha = 0f;
            isUpdate = false;
        }

        if (CG.Alpha > 0f) CG.Alpha = MathF.Max(0f, CG.Alpha - Time.DeltaTime);
    }

    // Screen pixels to canvas units: the canvas scales its reference layout to the window.
    private void Place()
    {
        var p = Transform.Position;
        var screen = View!.WorldToScreenPoint(new Vector3(p.X, p.Y + healthPanelOffset, p.Z));
        bool inFront = screen.Z > 0f;
        if (HP!.ActiveSelf != inFront) HP.SetActive(inFront);
        if (!inFront) return;
        panelRect ??= HP.GetComponent<RectTransform>();
        canvasScale ??= canvas?.GetComponent<Canvas>();
        if (panelRect is not { } rect || canvasScale is not { } c) return;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(screen.X, screen.Y) / c.ScaleFactor;
    }
}
