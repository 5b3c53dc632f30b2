using KestrelOps.Engine.Tweens;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.CrossPromo;

/// <summary>
/// Shows one entry at a time: the entry slides in from 500 units left with an overshoot, stays 5 s, then the next one
/// follows, round and round. The rotation stops while the carousel is hidden.
/// </summary>
public abstract class RotatingCarousel : Component
{
    /// <summary>Seconds each entry stays on show.</summary>
    public const float SecondsPerEntry = 5f;

    /// <summary>The entry on show (or next to show).</summary>
    public int index;

    /// <summary>True once at least one entry exists.</summary>
    public bool hasItem;

    private Sequence? rotation;

    /// <summary>The created entries, in order.</summary>
    protected abstract List<MoreGamesObject> Entries { get; }

    /// <summary>The entry on show.</summary>
    protected abstract MoreGamesObject? OnShow { get; set; }

    /// <summary>Starts (or restarts) the rotation when there is something to show.</summary>
    public void ShowItems()
    {
        if (!hasItem) return;
        StopSequence(rotation);
        rotation = StartSequence(ShowItem());
    }

    private IEnumerator<Wait> ShowItem()
    {
        while (true)
        {
            if (index >= Entries.Count) index = 0;
            OnShow?.SceneObject.SetActive(false);
            var entry = Entries[index];
            OnShow = entry;
            entry.SceneObject.SetActive(true);
            if (entry.GetComponent<RectTransform>() is { } rect)
            {
                rect.LocalPosition = new Vector2(-500f, 0f);
                World.Tweens.MoveAnchored(rect, Vector2.Zero, 0.5f).SetEase(Ease.OutBack);
            }

            yield return Wait.Seconds(SecondsPerEntry);
            index++;
        }
    }

    /// <summary>A hidden copy of <paramref name="template"/> under <paramref name="parent"/> at scale 1, filled with one game.</summary>
    protected MoreGamesObject? CreateEntry(SceneObject? template, Transform? parent, Engine.Rendering.Texture? icon, string link, string name)
    {
        if (template is null) return null;
        var copy = Clone(template, parent);
        copy.Transform.LocalScale = Vector3.One;
        var entry = copy.GetComponent<MoreGamesObject>();
        if (entry is null)
        {
            Remove(copy);
            return null;
        }

        Entries.Add(entry);
        entry.SetDetails(icon, link, name);
        copy.SetActive(false);
        hasItem = true;
        return entry;
    }
}
