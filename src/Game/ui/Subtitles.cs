using KestrelOps.Engine.Audio;
using KestrelOps.Engine.UI;
using KestrelOps.Game.Content;
using KestrelOps.Game.Session;

namespace KestrelOps.Game.UI;

/// <summary>
/// Subtitles for the voices and alerts the game plays (<see cref="SubtitleLines"/>), at the bottom of the screen:
/// the newest line at the bottom, older ones above it, each for a few seconds. A line that is already up is only
/// kept longer, so a beeping bomb shows one line, not a column. Shown while stored "options.subtitles" is on (the
/// default); turning it off clears them at once. Runs on real time, like the sounds.
/// </summary>
public sealed class Subtitles : Component, IFrameUpdate
{
    /// <summary>The rows, bottom first; each is a backing image with a text child.</summary>
    public List<Text> rows = new();

    /// <summary>Seconds a line stays up.</summary>
    public float lineSeconds = 3f;

    private float[] ages = [];
    private AudioWorld? listening;

    /// <summary>The lines showing now, bottom (newest) first.</summary>
    public IEnumerable<string> Shown => rows.Where(r => r.Transform.Parent!.SceneObject.ActiveSelf).Select(r => r.Value);

    protected override void OnActivated()
    {
        if (ages.Length != rows.Count) ages = new float[rows.Count];
        listening = World.Audio;
        listening.ClipStarted += OnClipStarted;
    }

    protected override void OnDeactivated()
    {
        if (listening is not null) listening.ClipStarted -= OnClipStarted;
        listening = null;
    }

    /// <summary>Puts <paramref name="line"/> up at the bottom, or keeps it longer if it is already up.</summary>
    public void Say(string line)
    {
        if (rows.Count == 0 || !Settings.GetSubtitlesOn()) return;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!IsUp(i) || rows[i].Value != line) continue;
            ages[i] = 0f;
            return;
        }

        for (int i = rows.Count - 1; i > 0; i--)
        {
            rows[i].Value = rows[i - 1].Value;
            ages[i] = ages[i - 1];
            SetUp(i, IsUp(i - 1));
        }

        rows[0].Value = line;
        ages[0] = 0f;
        SetUp(0, true);
    }

    void IFrameUpdate.OnFrame()
    {
        bool? on = null;
        for (int i = 0; i < rows.Count; i++)
        {
            if (!IsUp(i)) continue;
            on ??= Settings.GetSubtitlesOn();
            ages[i] += Time.UnscaledDeltaTime;
            if (ages[i] >= lineSeconds || on == false) SetUp(i, false);
        }
    }

    private void OnClipStarted(AudioClip clip)
    {
        if (SubtitleLines.For(clip) is { } line) Say(line);
    }

    private bool IsUp(int i) => rows[i].Transform.Parent!.SceneObject.ActiveSelf;

    private void SetUp(int i, bool up)
    {
        var row = rows[i].Transform.Parent!.SceneObject;
        if (row.ActiveSelf != up) row.SetActive(up);
    }
}
