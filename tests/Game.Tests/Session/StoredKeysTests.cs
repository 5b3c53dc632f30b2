/*
 * Checks how the settings store guards money, cleared levels and sensitivity against extreme or
 * unusable stored values. It needs no host: xUnit creates the class anew for each case, so every
 * row starts with its own store.
 */
namespace KestrelOps.Game.Tests.Session;

public class StoredKeysTests
{
    private readonly SettingsStore _settings = new(new EngineLog());

    [Theory]
    [InlineData(2147483600, 650, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-2147483600, -650, int.MinValue)]
    [InlineData(1000, -300, 700)]
    [InlineData(null, 650, 650)]
    public void Money_saturates_instead_of_wrapping(int? stored, int amount, int expected)
    {
        // A null row leaves the key unset, which counts as zero. In the first row 2147483600 + 650
        // would pass int.MaxValue by 603, so the sum stops there.
        if (stored is { } value) _settings.SetInt(StoredKeys.Dollars, value);

        Assert.Equal(expected, _settings.AddDollars(amount));
        Assert.Equal(expected, _settings.GetInt("Dollars"));
    }

    [Theory]
    [InlineData(null, 2, 2)]
    [InlineData(-5, 1, 1)]
    [InlineData(int.MinValue, 0, 0)]
    [InlineData(5, 3, 5)]
    [InlineData(3, 4, 4)]
    public void A_negative_cleared_count_reads_as_none_and_clearing_never_lowers_it(int? stored, int cleared, int expected)
    {
        if (stored is { } value) _settings.SetInt(StoredKeys.LevelsCleared, value);

        // Keeps the higher count: 5 stored and 3 cleared stays 5, while -5 counts as 0 and rises
        // to 1.
        _settings.RaiseLevelsCleared(cleared);

        Assert.Equal(expected, _settings.GetLevelsCleared());
    }

    [Theory]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(float.PositiveInfinity, 0.5f)]
    [InlineData(float.NegativeInfinity, 0.5f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 7f)]
    public void A_float_that_is_not_finite_reads_as_its_default(float stored, float expected)
    {
        _settings.SetFloat(StoredKeys.Sensitivity, stored);

        Assert.Equal(expected, _settings.GetSensitivity());
    }
}
