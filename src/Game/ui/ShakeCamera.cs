namespace KestrelOps.Game.UI;

/// <summary>
/// A decaying random shake, on an object between the view and the camera so it never fights the view's turning.
/// Blasts add to it. It stands still while game time does: a frame without time leaves the camera where it was.
/// </summary>
public sealed class ShakeCamera : Component
{
    /// <summary>The first shake activated in the scene.</summary>
    public static ShakeCamera? instance;

    /// <summary>The running shake ends when the decay value falls to this.</summary>
    public const float EndDecay = 0.01f;

    /// <summary>Shake once on activation with the configured values.</summary>
    public bool debugMode;

    /// <summary>Current strength in degrees, and the decay value (not seconds: it shrinks by the frame time's share each frame).</summary>
    public float shakeAmount;
    public float shakeDuration;

    /// <summary>Ease toward each new shake rotation instead of jumping, at this rate.</summary>
    public bool smooth;
    public float smoothAmount = 5f;

    private float shakePercentage;
    private float startAmount;
    private float startDuration;
    private bool isRunning;

    /// <summary>A shake is running.</summary>
    public bool IsRunning => isRunning;

    protected override void OnActivated()
    {
        if (!instance.IsAlive()) instance = this;
        if (debugMode) ShakeCameraMine();
    }

    protected override void OnDeactivated()
    {
        isRunning = false;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Adds <paramref name="amount"/> degrees and <paramref name="duration"/> of decay; the decay starts over from the sums.</summary>
    public void ShakeCameraMine(float amount, float duration)
    {
        shakeAmount += amount;
        shakeDuration += duration;
        ShakeCameraMine();
    }

    /// <summary>Starts (or restarts the decay of) the shake with the current values.</summary>
    public void ShakeCameraMine()
    {
        startAmount = shakeAmount;
        startDuration = shakeDuration;
        if (!isRunning && IsActiveAndEnabled) StartSequence(Shake());
    }

    private IEnumerator<Wait> Shake()
    {
        isRunning = true;
        while (shakeDuration > EndDecay)
        {
            float dt = Time.DeltaTime;
            if (dt > 0f)
            {
                var r = Random.InsideUnitSphere();
                float a = shakeAmount;
                shakePercentage = startDuration > 0f ? shakeDuration / startDuration : 0f;
                shakeAmount = startAmount * shakePercentage;
                shakeDuration = MathUtil.Lerp(shakeDuration, 0f, dt);
                var target = Rotations.Euler(r.X * a, r.Y * a, 0f);
                Transform.LocalRotation = smooth ? Quaternion.Slerp(Transform.LocalRotation, target, MathUtil.Clamp01(dt * smoothAmount)) : target;
            }

            yield return Wait.Frame;
        }

        Transform.LocalRotation = Quaternion.Identity;
        isRunning = false;
    }
}
