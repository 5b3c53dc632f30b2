namespace KestrelOps.Game.Menus;

/// <summary>What a <see cref="DialogBox"/>'s buttons do; a typed kind, so a misspelt name cannot silently disable them.</summary>
public enum DialogKind
{
    /// <summary>Both buttons only close the dialog.</summary>
    None,

    /// <summary>Positive: open the store page and remember the rating ("RateUsPopUp").</summary>
    RateUs,

    /// <summary>Positive: the player is under age, no personalised advertising ("AgePopUp").</summary>
    Age,

    /// <summary>Positive or negative: the advertising consent given or refused ("Consent").</summary>
    Consent,
}
