using KestrelOps.Engine;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Content.Range;

/// <summary>The range's score board: one line per target with what reached it, and the session's latest report.</summary>
public sealed class RangeBoard : Component, ILateFrameUpdate
{
    /// <summary>The targets listed, in order.</summary>
    public List<RangeTarget> Targets = new();

    /// <summary>The session whose reports are counted.</summary>
    public RangeSession? Session;

    /// <summary>Where the lines are written.</summary>
    public Text? Text;

    private bool _dirty = true;
    private int _reportsShown = -1;

    protected override void OnActivated()
    {
        foreach (var target in Targets) target.Changed += MarkDirty;
    }

    protected override void OnDeactivated()
    {
        foreach (var target in Targets) target.Changed -= MarkDirty;
    }

    void ILateFrameUpdate.OnLateFrame()
    {
        int reports = Session?.Reports.Count ?? 0;
        if (!_dirty && reports == _reportsShown || Text is null) return;
        _dirty = false;
        _reportsShown = reports;
        var lines = Targets.Select(t => t.Summary).ToList();
        if (Session is { Reports.Count: > 0 } s) lines.Add("Last report: " + s.Reports[^1]);
        Text.Value = string.Join("\n", lines);
    }

    private void MarkDirty(RangeTarget target) => _dirty = true;
}
