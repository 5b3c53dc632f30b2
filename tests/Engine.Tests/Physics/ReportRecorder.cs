/*
 * Turns physics reports into text lines, so that a test can compare who was told what, and in
 * which order, with a plain list. Recorders on several objects can share one journal, which then
 * holds their lines in order of arrival.
 */
using KestrelOps.Engine.Physics;
using KestrelOps.Engine.Tests.Support;

namespace KestrelOps.Engine.Tests.Physics;

/// <summary>Writes "label:enter:Other", "label:exit:Other" and "label:hit:Other" lines for the reports it receives.</summary>
public sealed class ReportRecorder : Component, ITriggerEnter, ITriggerExit, ICollisionEnter
{
    /// <summary>
    /// While this is null no lines are written, but collisions are still collected.
    /// </summary>
    public Journal? Journal;
    public string Label = "";
    public List<Collision> Collisions = new();

    public void OnTriggerEnter(Collider other) => Journal?.Add($"{Label}:enter:{other.SceneObject.Name}");

    public void OnTriggerExit(Collider other) => Journal?.Add($"{Label}:exit:{other.SceneObject.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Journal?.Add($"{Label}:hit:{collision.SceneObject.Name}");
        Collisions.Add(collision);
    }
}

internal static class ReportRecorderExtensions
{
    /// <summary>
    /// Falls back to the object's name as it is now; a later rename does not change the label.
    /// Returns the recorder so that a test can read its Collisions.
    /// </summary>
    public static ReportRecorder Record(this SceneObject obj, Journal journal, string? label = null)
    {
        var r = obj.AddComponent<ReportRecorder>();
        r.Journal = journal;
        r.Label = label ?? obj.Name;
        return r;
    }
}
