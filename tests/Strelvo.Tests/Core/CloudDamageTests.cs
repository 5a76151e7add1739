/*
 * Plants impossible values in an in-memory device store or cloud store and reads them back through
 * one CloudManager. The constructor connects the stores and the log before the manager is
 * initialised, and Dispose undoes it. Tests write to the stores directly, by hashed key, to get
 * past the manager's own checks, then look at the returned value, the stored value and the log.
 */
using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Core;

/// <summary>
/// Values no key can hold: clamped when too large for an int, read as the default when not finite,
/// negative for a count or time, or a share outside 0..1; reported once, repaired on the side that
/// held them, and every other value kept.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CloudDamageTests : IDisposable
{
    private const string Share = "Level_harbor_easy_percentageCompleted";
    private const string Retries = "Level_harbor_easy_totalRetries";
    private const string Deaths = "playerSettings_deaths";

    private readonly EngineRuntime runtime = new();
    private readonly MemoryKeyValueStore device = new();
    private readonly FlakyCloudStore cloud = new();
    private readonly MemoryLogSink log = new();
    private readonly CloudManager manager = new();

    /// <summary>
    /// The sink and both stores have to be in place before Initialize, so that the manager works
    /// with them from its first step.
    /// </summary>
    public CloudDamageTests()
    {
        Log.AddSink(log);
        runtime.settings = device;
        Platform.cloudStore = cloud;
        manager.Initialize();
    }

    public void Dispose()
    {
        runtime.Dispose();
        Log.RemoveSink(log);
    }

    /// <summary>
    /// Stores know keys only by their hash, while the manager takes the plain name; a direct store
    /// access has to go through here.
    /// </summary>
    private static string D(string key) => CloudManager.CalculateMD5Hash(key);

    /// <summary>
    /// The largest int is 2,147,483,647, so 3,000,000,000 is clamped to it, while -50 deaths become
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(Deaths, 99_999_999_999L, int.MaxValue)]
    [InlineData("playerSettings_sessions", 3_000_000_000L, int.MaxValue)]
    [InlineData(Deaths, -50L, 0)]
    [InlineData(Retries, -1L, 0)]
    public void Cloud_integers_are_clamped_and_negative_counts_read_as_zero(string key, long inCloud, int expected)
    {
        cloud.inner.SetLong(D(key), inCloud);
        // A healthy value that only the device holds, to show that a repair leaves its neighbours
        // alone.
        device.SetInt(D("other"), 7);

        Assert.Equal(expected, manager.LoadInt(key, true));
        // The lowest int cannot beat the value already kept, so Save returns that value, and the
        // cloud is then found repaired.
        Assert.Equal(expected, manager.Save(int.MinValue, key, true));
        Assert.Equal(expected, cloud.inner.GetLong(D(key)));
        Assert.Equal(7, manager.LoadInt("other", true));
        // The key was loaded and then saved, yet the damage is reported a single time.
        Assert.Single(log.Lines, line => line.Contains("\"" + key + "\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// A float ends near 3.4e38, so 1e39 is already too large. 1.5 and -0.25 would fit a float but
    /// are no share; the head bob row shows that the size limit also holds for other keys.
    /// </summary>
    [Theory]
    [InlineData(Share, 1e39)]
    [InlineData(Share, 1e300)]
    [InlineData(Share, double.PositiveInfinity)]
    [InlineData(Share, double.NaN)]
    [InlineData(Share, 1.5)]
    [InlineData(Share, -0.25)]
    [InlineData("headBob_strength", 1e300)]
    public void Cloud_numbers_no_float_can_hold_or_shares_outside_0_to_1_read_as_zero(string key, double inCloud)
    {
        cloud.inner.SetDouble(D(key), inCloud);
        cloud.inner.SetDouble(D("Level_harbor_medium_percentageCompleted"), 0.5);

        Assert.Equal(0f, manager.LoadFloat(key, true));
        // The second load has to give the same answer without a second log line.
        Assert.Equal(0f, manager.LoadFloat(key, true));
        // 0.25 can win only if the damaged value is gone: an old 1.5 left in place would be the
        // higher share.
        Assert.Equal(0.25f, manager.Save(0.25f, key, true));
        Assert.Equal(0.5f, manager.LoadFloat("Level_harbor_medium_percentageCompleted", true));
        Assert.Single(log.Lines, line => line.Contains("\"" + key + "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Damage_on_the_device_is_repaired_there_without_the_cloud()
    {
        device.SetInt(D(Retries), -50);
        device.SetFloat(D(Share), 3f);

        // The false argument keeps the cloud out, so the repair has to come from the device side
        // alone.
        Assert.Equal(0, manager.LoadInt(Retries, false));
        Assert.Equal(0f, manager.LoadFloat(Share, false));
        Assert.Equal(0, device.GetInt(D(Retries)));
        Assert.Equal(0f, device.GetFloat(D(Share)));
        // Two damaged keys, one line each.
        Assert.Equal(2, log.Lines.Count(line => line.Contains("device store", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_number_that_is_not_finite_is_never_written()
    {
        manager.ForceSave(0.5f, "volume", true);
        // Even a forced save, which skips the comparison with the old value, must drop NaN.
        manager.ForceSave(float.NaN, "volume", true);
        Assert.Equal(0.5f, manager.Save(float.PositiveInfinity, "volume", true));

        Assert.Equal(0.5f, device.GetFloat(D("volume")));
        // 0.5 is exact in both float and double, so it can be compared without a tolerance.
        Assert.Equal(0.5, cloud.inner.GetDouble(D("volume")));
    }
}
