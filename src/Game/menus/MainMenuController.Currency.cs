using KestrelOps.Engine.Tweens;
using KestrelOps.Engine.UI;

namespace KestrelOps.Game.Menus;

/// <summary>
/// Money in the menu: the read-outs, the spend effect, the start-cash gift and the add-currency animation. Money is
/// stored the moment it is given; the animation only moves the read-out, so leaving the menu mid-way loses nothing.
/// </summary>
public sealed partial class MainMenuController
{
    /// <summary>Dollars per second at which the read-out counts up, at least.</summary>
    public const float CountUpRate = 400f;

    /// <summary>Reads stored "Dollars" into the read-out.</summary>
    public void updateDollarsText() => ShowDollars(StoredDollars());

    /// <summary>Reads stored "CurrentScore" into the read-out.</summary>
    public void UpdateScore()
    {
        score = Settings.GetInt(StoredKeys.CurrentScore, 0);
        if (totalScoreText is not null) totalScoreText.Value = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The spend effect: a burst with its sound and the Dollars icon popping back to size. Changes no money.</summary>
    public void showSpendCurrencyParticles()
    {
        if (spendCurrenyParticles is not null)
        {
            spendCurrenyParticles.Emit(15);
            spendCurrenyParticles.GetComponent<Engine.Audio.AudioSource>()?.Play();
        }

        if (currencyParent is null) return;
        currencyParent.Transform.LocalScale = new Vector3(0.5f);
        World.Tweens.Scale(currencyParent, 1f, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>Welcome message's take button: the gift and its flag are stored together, then the money flies in.</summary>
    public void takeStartCashOnClick()
    {
        PlayClick();
        welcomeMsgObj?.SetActive(false);
        if (Settings.GetInt(StoredKeys.StartCashAwarded, 0) != 0) return;
        Settings.SetInt(StoredKeys.StartCashAwarded, 1);
        StartSequence(showAddCurrencyParticles(Vector3.Zero, startCashAmount, 0f));
    }

    /// <summary>Gives <paramref name="val"/> Dollars, shown after 1.5 s.</summary>
    public void addCurrency(int val) => StartSequence(showAddCurrencyParticles(Vector3.Zero, val, 1.5f));

    /// <summary>Gives the 100 Dollars of a watched video.</summary>
    public void addRewardAfterWatchingAd() => StartSequence(showAddCurrencyParticles(Vector3.Zero, 100, 0f));

    /// <summary>
    /// Stores <paramref name="amountToAd"/> more Dollars at once, then shows it: after <paramref name="startWait"/> s
    /// the plus label flies to the read-out, the icon pops and the read-out counts up to the stored balance.
    /// </summary>
    public IEnumerator<Wait> showAddCurrencyParticles(Vector3 startPosition, int amountToAd, float startWait)
    {
        Settings.AddDollars(amountToAd);
        yield return Wait.Seconds(startWait);
        var label = currencyToAdObj;
        if (label is not null)
        {
            var text = label.GetComponentInChildren<Text>(includeInactive: true);
            if (text is not null) text.Value = "+" + amountToAd.ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.Transform.LocalScale = new Vector3(1.5f);
            label.SetActive(true);
            World.Tweens.Scale(label, 1f, 0.5f);
            World.Tweens.MoveLocal(label, new Vector3(500f, 323f, 0f), 0.5f).SetEase(Ease.InBack);
        }

        yield return Wait.Seconds(0.5f);
        showSpendCurrencyParticles();
        label?.SetActive(false);
        yield return Wait.For(CountReadOutUp());
    }

    private IEnumerator<Wait> CountReadOutUp()
    {
        int target = StoredDollars();
        // In doubles: a balance near the top of the integer range has no exact float.
        double rate = Math.Max(CountUpRate, Math.Abs((double)target - dollars) * 1.5);
        coinCounter?.Play();
        double running = dollars;
        while (dollars != target)
        {
            double step = rate * Time.DeltaTime;
            running = Math.Abs(target - running) <= step ? target : running + Math.Sign(target - running) * step;
            ShowDollars((int)running);
            if (dollars != target) yield return Wait.Frame;
        }

        coinCounter?.Stop();
    }

    private void ShowDollars(int value)
    {
        dollars = value;
        if (totalDollarsText is not null) totalDollarsText.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private int StoredDollars() => Settings.GetDollars();
}
