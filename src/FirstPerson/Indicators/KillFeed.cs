using System.Numerics;
using KestrelOps.Engine;
using KestrelOps.Engine.UI;

namespace KestrelOps.FirstPerson;

/// <summary>
/// A short list of the player's kills in a corner: "You [M4] Soldier", with "HEAD SHOT" after a kill through the
/// head. The newest line is on top; each stays a few seconds and fades; past <see cref="Lines"/> lines the oldest
/// goes. The rows are built once, and each distinct line of text is written once. Sits on an interface element anchored at
/// its top edge; the rows hang below it.
/// </summary>
public sealed class KillFeed : RigListener, IFrameUpdate
{
    /// <summary>Most lines shown at once.</summary>
    public int Lines = 4;

    /// <summary>Seconds a line stays at full strength, then seconds it fades.</summary>
    public float HoldSeconds = 5f, FadeSeconds = 1f;

    /// <summary>Size of a row in canvas units, and the text's size.</summary>
    public Vector2 RowSize = new(520f, 44f);
    public float FontSize = 30f;

    private static readonly Color Backing = new(0.05f, 0.06f, 0.08f, 0.7f);
    private static readonly Color Ink = new(0.95f, 0.96f, 0.93f);
    private static readonly Color HeadInk = new(1f, 0.8f, 0.25f);
    private Row[] _rows = [];

    // Kills repeat the same few lines (a weapon, a kind of enemy, a head shot or not); each is written once.
    private const int KeptLines = 128;
    private readonly Dictionary<(string Weapon, string Target, bool HeadShot), string> _lines = new();

    private sealed class Row(RectTransform rect, Image backing, Text text)
    {
        public readonly RectTransform Rect = rect;
        public readonly Image Backing = backing;
        public readonly Text Text = text;
        public float Age;
        public bool HeadShot;
    }

    /// <summary>The line of a kill as the feed writes it.</summary>
    public static string LineFor(KillReport kill) =>
        "You [" + kill.WeaponName + "] " + kill.Target.TargetName + (kill.HeadShot ? "  HEAD SHOT" : "");

    /// <summary>The lines showing now, newest first.</summary>
    public IEnumerable<string> Shown
    {
        get
        {
            foreach (var row in _rows)
                if (row.Rect.SceneObject.ActiveSelf) yield return row.Text.Value;
        }
    }

    /// <summary>Opacity of the newest line (0 with none showing).</summary>
    public float NewestOpacity => _rows.Length > 0 && _rows[0].Rect.SceneObject.ActiveSelf ? _rows[0].Text.Color.A : 0f;

    protected override void OnCreated()
    {
        int count = Math.Max(1, Lines);
        _rows = new Row[count];
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject(World, "Kill " + i, Transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.SizeDelta = RowSize;
            rect.AnchoredPosition = new Vector2(0f, -(i + 0.5f) * (RowSize.Y + 6f));
            var backing = obj.AddComponent<Image>();
            backing.Color = Backing;
            backing.RaycastTarget = false;
            var textObj = new SceneObject(World, "Line", obj.Transform);
            var textRect = textObj.AddComponent<RectTransform>();
            textRect.SizeDelta = RowSize - new Vector2(20f, 0f);
            var text = textObj.AddComponent<Text>();
            text.FontSize = FontSize;
            text.Alignment = TextAlignment.MiddleRight;
            text.Wrap = false;
            // A long weapon and target name shrinks to stay inside its row rather than run off its left end.
            text.BestFit = true;
            text.MaxFontSize = FontSize;
            text.MinFontSize = FontSize * 0.6f;
            text.RaycastTarget = false;
            obj.SetActive(false);
            _rows[i] = new Row(rect, backing, text);
        }
    }

    protected override void Listen(FirstPersonRig rig) => rig.Killed += Add;

    protected override void StopListening(FirstPersonRig rig) => rig.Killed -= Add;

    /// <summary>Puts a kill on top of the feed.</summary>
    public void Add(KillReport kill)
    {
        if (_rows.Length == 0) return;
        // Shift every line down one row, dropping the oldest, and write the new one on top.
        for (int i = _rows.Length - 1; i > 0; i--)
        {
            var above = _rows[i - 1];
            var row = _rows[i];
            row.Text.Value = above.Text.Value;
            row.Age = above.Age;
            row.HeadShot = above.HeadShot;
            bool shown = above.Rect.SceneObject.ActiveSelf;
            if (row.Rect.SceneObject.ActiveSelf != shown) row.Rect.SceneObject.SetActive(shown);
            Paint(row);
        }

        var top = _rows[0];
        top.Text.Value = Line(kill);
        top.Age = 0f;
        top.HeadShot = kill.HeadShot;
        if (!top.Rect.SceneObject.ActiveSelf) top.Rect.SceneObject.SetActive(true);
        Paint(top);
    }

    private string Line(KillReport kill)
    {
        var key = (kill.WeaponName, kill.Target.TargetName, kill.HeadShot);
        if (_lines.TryGetValue(key, out var line)) return line;
        // The first kill of a kind of enemy writes its lines for every weapon the player carries, so a later kill with
        // another gun or through the head finds its line written.
        foreach (var weapon in Rig?.Weapons?.WeaponOrder ?? [])
        {
            if (weapon is null) continue;
            Keep(new KillReport(kill.Target, weapon.Stats.Name, false));
            Keep(new KillReport(kill.Target, weapon.Stats.Name, true));
        }

        return Keep(kill);
    }

    private string Keep(KillReport kill)
    {
        var key = (kill.WeaponName, kill.Target.TargetName, kill.HeadShot);
        if (_lines.TryGetValue(key, out var line)) return line;
        line = LineFor(kill);
        if (_lines.Count < KeptLines) _lines[key] = line;
        return line;
    }

    void IFrameUpdate.OnFrame()
    {
        float dt = Time.DeltaTime;
        foreach (var row in _rows)
        {
            if (!row.Rect.SceneObject.ActiveSelf) continue;
            row.Age += dt;
            if (row.Age >= HoldSeconds + FadeSeconds) row.Rect.SceneObject.SetActive(false);
            else Paint(row);
        }
    }

    private void Paint(Row row)
    {
        float fade = MathUtil.HoldThenFade(row.Age, HoldSeconds, FadeSeconds);
        row.Text.Color = (row.HeadShot ? HeadInk : Ink).WithAlpha(fade);
        row.Backing.Color = Backing.WithAlpha(Backing.A * fade);
    }
}
