/*
 * Exercises CloudManager against an in-memory device store and a cloud store that can be made to
 * fail, checking what each save and load leaves on both sides. The constructor plugs the stores
 * into the runtime and into Platform, then initialises the manager. Tests seed the stores directly
 * under digested keys, call the manager with readable keys, and compare the returned value with
 * the device and the cloud. The last argument of a save or load decides whether the cloud takes
 * part. Platform and Log are shared by the whole process, so the class belongs to the serial game
 * collection.
 */
using Strelvo.Engine;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class CloudManagerTests : IDisposable
{
    private readonly EngineRuntime runtime = new();
    private readonly MemoryKeyValueStore device = new();
    private readonly FlakyCloudStore cloud = new();
    private readonly MemoryLogSink log = new();
    private readonly CloudManager manager = new();

    /// <summary>
    /// The stores go in before Initialize, so whatever the manager looks up there is already this
    /// test's and not left over from an earlier one.
    /// </summary>
    public CloudManagerTests()
    {
        Log.AddSink(log);
        runtime.settings = device;
        Platform.cloudStore = cloud;
        manager.Initialize();
    }

    /// <summary>
    /// The sink comes off last, so lines logged while the runtime shuts down still reach it, and
    /// later tests do not write to it.
    /// </summary>
    public void Dispose()
    {
        runtime.Dispose();
        Log.RemoveSink(log);
    }

    /// <summary>
    /// Both stores hold digests, so a test that seeds or inspects one directly needs this, while
    /// calls to the manager take the readable key.
    /// </summary>
    private static string D(string key) => CloudManager.CalculateMD5Hash(key);

    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9E107D9D372BB6826BD81D3542A419D6")]
    public void Stored_key_is_the_upper_case_MD5_digest(string readable, string digest)
    {
        // The comparison is case-sensitive. A change of case or encoding would give every saved
        // value a new key, and existing saves would no longer be found.
        Assert.Equal(digest, CloudManager.CalculateMD5Hash(readable));
        Assert.Equal(digest, manager.ConvertKey(readable));
    }

    [Fact]
    public void Characters_outside_ASCII_are_digested_as_question_marks_and_only_the_digest_is_stored()
    {
        // The é becomes one question mark before hashing, so keys that differ only in such
        // characters share one stored entry.
        Assert.Equal(D("Level_?_unlocked"), D("Level_é_unlocked"));

        manager.Save(3, "Level_1_totalRetries", true);
        Assert.True(device.HasKey(D("Level_1_totalRetries")));
        Assert.False(device.HasKey("Level_1_totalRetries"));
        Assert.True(cloud.inner.HasKey(D("Level_1_totalRetries")));
    }

    [Fact]
    public void Merging_saves_keep_the_larger_number_true_and_a_present_string()
    {
        // The cloud holds an int as a long, a float as a double and a long as decimal text, so
        // each value is seeded in the type the manager reads.
        cloud.inner.SetLong(D("i"), 9);
        cloud.inner.SetDouble(D("f"), 0.8);
        cloud.inner.SetBool(D("b"), true);
        cloud.inner.SetString(D("s"), "cloud");
        cloud.inner.SetString(D("s2"), "cloud");
        cloud.inner.SetString(D("l"), "9000000000");

        // The device has none of these keys, so each save merges its argument with the cloud
        // alone: 5 against 9 gives 9, 0.6 against 0.8 gives 0.8, and false against true gives
        // true. A string is not compared by size: the saved text wins unless it is empty, and only
        // then does the cloud's stand.
        Assert.Equal(9, manager.Save(5, "i", true));
        Assert.Equal(0.8f, manager.Save(0.6f, "f", true), 5);
        Assert.True(manager.Save(false, "b", true));
        Assert.Equal("cloud", manager.Save("", "s", true));
        Assert.Equal("mine", manager.Save("mine", "s2", true));
        Assert.Equal(9000000000L, manager.Save(5L, "l", true));

        // Memory, device and cloud agree after every synchronised save.
        Assert.Equal(9, device.GetInt(D("i")));
        Assert.Equal(1, device.GetInt(D("b")));
        Assert.Equal("cloud", device.GetString(D("s")));
        Assert.Equal("mine", cloud.inner.GetString(D("s2")));
        Assert.Equal("9000000000", device.GetString(D("l")));

        // Without synchronisation the cloud is neither read nor written.
        Assert.Equal(2, manager.Save(2, "i", false));
        // The smaller 2 has replaced the 9, so the larger-value rule holds only when the cloud
        // takes part.
        Assert.Equal(2, device.GetInt(D("i")));
        Assert.Equal(9, cloud.inner.GetLong(D("i")));
    }

    /// <summary>
    /// This install reads a key, another install raises the cloud's copy meanwhile, and this one
    /// saves one more than it read: a count keeps both increments, a best the larger value.
    /// </summary>
    [Theory]
    [InlineData("playerSettings_deaths", 5, 7, 8)]
    [InlineData("Level_harbor_easy_totalRetries", 5, 7, 8)]
    [InlineData("Level_harbor_easy_timeSpentInSeconds", 100, 160, 161)]
    [InlineData("GAMEMODE_ENDLESS_prismsCollected", 0, 4, 5)]
    [InlineData("GAMEMODE_ENDLESS_highscore", 5, 7, 7)]
    [InlineData("Level_harbor_easy_diamondsCollected", 1, 3, 3)]
    [InlineData("playerSettings_lastWorldPlayed", 5, 7, 7)]
    public void A_count_adds_what_this_install_added_since_it_read_and_a_best_keeps_the_larger(string key, int read, int meanwhile, int stored)
    {
        // The device is empty, so the load returns the cloud's number, and the manager remembers
        // it as the value this install last saw.
        cloud.inner.SetLong(D(key), read);
        Assert.Equal(read, manager.LoadInt(key, true));
        // Written past the manager, as another install would do it, so the remembered value stays
        // at the older number.
        cloud.inner.SetLong(D(key), meanwhile);

        // A count stores the cloud's value plus what was added since the read: for deaths 7 + (6 -
        // 5) = 8. A best stores the larger of 6 and 7. The remembered value then moves to the
        // stored one, so saving 9 next gives 8 + (9 - 8) = 9, where a memory still at 5 would give
        // 12.
        Assert.Equal(stored, manager.Save(read + 1, key, true));
        Assert.Equal(stored, cloud.inner.GetLong(D(key)));
        Assert.Equal(stored, device.GetInt(D(key)));
        // The next save builds on what was stored, not on the value first read.
        Assert.Equal(stored + 1, manager.Save(stored + 1, key, true));
    }

    [Fact]
    public void A_count_read_on_the_device_alone_adds_to_the_accounts_total_and_one_never_read_keeps_the_larger()
    {
        // A new install's first session on an account that counted ten elsewhere.
        cloud.inner.SetLong(D("playerSettings_sessions"), 10);
        // A local load of a missing key also counts as a read, of 0, so the save of 1 adds 1 - 0
        // to the cloud's 10.
        Assert.Equal(0, manager.LoadInt("playerSettings_sessions", false));
        Assert.Equal(11, manager.Save(1, "playerSettings_sessions", true));

        // Without a read there is nothing to add to: the larger value stands, as for any number.
        cloud.inner.SetLong(D("playerSettings_deaths"), 9);
        // Treating the unread key as 0 would give 9 + 5 = 14 and could count the same deaths
        // twice.
        Assert.Equal(9, manager.Save(5, "playerSettings_deaths", true));
    }

    [Fact]
    public void Overwriting_save_stores_the_value_on_both_sides_unmerged()
    {
        cloud.inner.SetLong(D("i"), 9);
        // A merging save would keep the cloud's 9 here. The overwriting one puts the lower 5 on
        // both sides, and with false only the device follows to 1.
        manager.ForceSave(5, "i", true);
        Assert.Equal(5, device.GetInt(D("i")));
        Assert.Equal(5, cloud.inner.GetLong(D("i")));

        manager.ForceSave(1, "i", false);
        Assert.Equal(1, device.GetInt(D("i")));
        Assert.Equal(5, cloud.inner.GetLong(D("i")));
    }

    [Fact]
    public void Synchronised_loads_return_the_larger_value_and_raise_the_side_that_was_behind()
    {
        // Each key sets up one case: the device behind, the device ahead, a flag the device lacks,
        // an empty device string that must yield to the cloud's, and two differing texts of which
        // the device's must win.
        device.SetInt(D("behind"), 3);
        cloud.inner.SetLong(D("behind"), 7);
        device.SetInt(D("ahead"), 7);
        cloud.inner.SetLong(D("ahead"), 3);
        device.SetFloat(D("pct"), 0.25f);
        cloud.inner.SetDouble(D("pct"), 0.5);
        cloud.inner.SetBool(D("flag"), true);
        device.SetString(D("name"), "");
        cloud.inner.SetString(D("name"), "from cloud");
        device.SetString(D("mine"), "device");
        cloud.inner.SetString(D("mine"), "old");

        Assert.Equal(7, manager.LoadInt("behind", true));
        Assert.Equal(7, device.GetInt(D("behind")));
        Assert.Equal(7, manager.LoadInt("ahead", true));
        Assert.Equal(7, cloud.inner.GetLong(D("ahead")));
        Assert.Equal(0.5f, manager.LoadFloat("pct", true), 5);
        Assert.Equal(0.5f, device.GetFloat(D("pct")), 5);
        Assert.True(manager.LoadBool("flag", true));
        Assert.Equal(1, device.GetInt(D("flag")));
        Assert.Equal("from cloud", manager.LoadString("name", true));
        Assert.Equal("from cloud", device.GetString(D("name")));
        Assert.Equal("device", manager.LoadString("mine", true));
        Assert.Equal("device", cloud.inner.GetString(D("mine")));

        // A local load leaves the cloud out entirely.
        device.SetInt(D("local"), 1);
        cloud.inner.SetLong(D("local"), 50);
        Assert.Equal(1, manager.LoadInt("local", false));
        Assert.Equal(1, device.GetInt(D("local")));
    }

    [Fact]
    public void Encodings_follow_each_stores_types()
    {
        manager.ForceSave(true, "b", true);
        manager.ForceSave(12345678901L, "l", true);
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        manager.ForceSave(when, "t", true);

        // The device has no bool of its own and keeps 1, while the cloud keeps a real bool. Longs
        // are decimal text on both sides, and a date is its tick count written the same way in
        // every culture.
        Assert.Equal(1, device.GetInt(D("b")));
        Assert.True(cloud.inner.GetBool(D("b")));
        Assert.Equal("12345678901", device.GetString(D("l")));
        Assert.Equal("12345678901", cloud.inner.GetString(D("l")));
        Assert.Equal(when.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), device.GetString(D("t")));

        // The cloud's 64-bit integers read back as ints clamped to 32 bits: cut, they could go backwards.
        cloud.inner.SetLong(D("wide"), (1L << 32) + 5);
        Assert.Equal(int.MaxValue, manager.LoadInt("wide", true));

        // Missing keys read as nothing.
        Assert.Equal(0, manager.LoadInt("none", true));
        Assert.Equal(0L, manager.LoadLong("none", true));
        Assert.Equal("", manager.LoadString("none", true));
        Assert.False(manager.LoadBool("none", true));
    }

    [Fact]
    public void LoadDateTime_of_a_missing_key_stores_the_fallback_and_returns_it_from_then_on()
    {
        var fallback = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(fallback, manager.LoadDateTime("push_askForPushTimer", fallback, false));
        // The later fallback is ignored because the first call stored its own. Otherwise a timer
        // measured from this date would move with each call.
        Assert.Equal(fallback, manager.LoadDateTime("push_askForPushTimer", fallback.AddDays(3), false));
    }

    [Fact]
    public void An_unreachable_cloud_is_logged_and_the_device_value_stays_in_force()
    {
        device.SetInt(D("deaths"), 35);
        // From here cloud reads and writes throw. The manager has to catch that, log it under the
        // readable key, and carry on with the device's value.
        cloud.failing = true;

        Assert.Equal(35, manager.LoadInt("deaths", true));
        Assert.Equal(36, manager.Save(36, "deaths", true));
        Assert.Equal(36, device.GetInt(D("deaths")));
        manager.ForceSave("x", "s", true);
        Assert.Equal("x", device.GetString(D("s")));
        Assert.True(log.Contains("CloudManager: could not read from the cloud \"deaths\""));
        Assert.True(log.Contains("cloud unavailable"));

        // Once it is back, the next synchronised save brings it up to date.
        cloud.failing = false;
        // The cloud never received 35 or 36, so this save finds no value there and writes 37 to
        // it.
        Assert.Equal(37, manager.Save(37, "deaths", true));
        Assert.Equal(37, cloud.inner.GetLong(D("deaths")));
    }

    [Fact]
    public void A_malformed_decimal_string_is_logged_and_reads_as_zero()
    {
        // The leading digits are not used: text that is not wholly a number reads as 0, not 12.
        device.SetString(D("push_askForPushTimer"), "12ab");
        Assert.Equal(0L, manager.LoadLong("push_askForPushTimer", false));
        Assert.True(log.Contains("CloudManager: could not load \"push_askForPushTimer\""));

        device.SetString(D("l"), "40");
        // Damage on one side must not cost the other its value: the device's 40 still wins.
        cloud.inner.SetString(D("l"), "not a number");
        Assert.Equal(40L, manager.LoadLong("l", true));
    }

    [Fact]
    public void Debug_mode_lists_every_loaded_digest_once()
    {
        // The shared manager was initialised without debug mode and keeps no list, so the test
        // makes another once debug mode is on.
        Assert.Null(manager.loadedKeys);
        var debug = new DebugManager { enableDebugMode = true };
        debug.Initialize();
        try
        {
            var debugCloud = new CloudManager();
            debugCloud.Initialize();
            debugCloud.LoadInt("a", true);
            // The same key loaded as another type adds no second entry, and the list keeps the
            // order of first loads.
            debugCloud.LoadBool("a", false);
            debugCloud.LoadString("b", true);
            Assert.Equal(new[] { D("a"), D("b") }, debugCloud.loadedKeys);
        }
        finally
        {
            // Debug mode is shared state, so a default DebugManager takes over even when an
            // assertion fails.
            new DebugManager().Initialize();
        }
    }
}
