using KestrelOps.Engine.UI;

namespace KestrelOps.Game.UI;

/// <summary>One line of the key or pad hints: shown while the on-screen button it names is there to be pressed.</summary>
public sealed class ControlHint
{
    /// <summary>The hint's line in the interface.</summary>
    public SceneObject? row;

    /// <summary>The on-screen button whose bound inputs the line names.</summary>
    public Button? button;

    /// <summary>A count shown beside the button (grenades left), copied onto <see cref="count"/> while the line shows.</summary>
    public Text? countSource;

    public Text? count;

    /// <summary>The line's names of the bound inputs, and how to work them out again after a rebinding.</summary>
    public Text? keys;
    public Func<string>? keyNames;

    /// <summary>Writes the names of the inputs bound now; called after the bindings change.</summary>
    public void RefreshKeys()
    {
        if (keys is not null && keyNames is not null) keys.Value = keyNames();
    }

    /// <summary>Called every frame: the line follows its button and its count.</summary>
    public void Refresh()
    {
        bool usable = button is { } b && b.IsActiveAndEnabled && b.IsInteractable() && keys is not { Value.Length: 0 };
        row?.SetActive(usable);
        if (usable && count is not null && countSource is not null && !ReferenceEquals(count.Value, countSource.Value)) count.Value = countSource.Value;
    }
}
