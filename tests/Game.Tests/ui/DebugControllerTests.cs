/*
 * Checks which diagnostic lines reach the log for a given switch asset. The fixture writes the
 * asset into a folder of its own, points Resources at it and resets the controller, so the next
 * log call reads that asset. Tests then log through the static controller and filter the host's
 * log by the bracketed category prefix. The controller caches what it read, so a changed file
 * counts only after Initialize or Reset.
 */
using Zelt.Debugging;
using Zelt.Engine;
using Zelt.Engine.Testing;

namespace Zelt.Game.Tests.ui;

/// <summary>Runs the diagnostic log over a "Brisal/DebugConfig" asset written to a temporary assets folder.</summary>
public sealed class DebugConfigFixture : IDisposable
{
    /// <summary>
    /// A new name for each fixture, so no run finds an asset left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelt-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A null text writes no file, which gives the missing asset case; the folder itself still
    /// exists.
    /// </summary>
    public DebugConfigFixture(string? configJson)
    {
        Host = new TestHost();
        Directory.CreateDirectory(Path.Combine(folder, "Brisal"));
        if (configJson is not null) File.WriteAllText(Path.Combine(folder, "Brisal", "DebugConfig.json"), configJson);
        Resources.Root = folder;
        // Comes after the root is set, so switches cached from an earlier asset are dropped and
        // the next read finds this one.
        DebugController.Reset();
    }

    public TestHost Host { get; }

    /// <summary>
    /// The prefix leaves out lines that other code writes to the same log.
    /// </summary>
    public (LogLevel Level, string Message)[] Lines(string prefix) =>
        Host.Log.Lines.Where(l => l.Message.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Booleans are spelled out because C# prints them as True and False, which JSON does not
    /// accept.
    /// </summary>
    public static string Config(params (int Type, bool Value)[] switches) =>
        "{ \"IsVerbose\": [" + string.Join(",", switches.Select(s => $"{{ \"Type\": {s.Type}, \"Value\": {(s.Value ? "true" : "false")} }}")) + "] }";
}

[Collection("Game statics")]
public sealed class DebugControllerTests
{
    /// <summary>
    /// The numbers are the DebugType values: 0 Networking, 1 API, 2 Logging, 3 Localization.
    /// </summary>
    private static readonly string AllOn = DebugConfigFixture.Config((0, true), (1, true), (2, true), (3, true));

    /// <summary>
    /// A null message still writes its line, with nothing after the prefix.
    /// </summary>
    [Theory]
    [InlineData(DebugType.Networking, LogType.Warning, "hello", LogLevel.Warning, "[Networking] hello")]
    [InlineData(DebugType.API, LogType.Error, "no url", LogLevel.Error, "[API] no url")]
    [InlineData(DebugType.Logging, LogType.Normal, "Screen Name to GO: Map", LogLevel.Info, "[Logging] Screen Name to GO: Map")]
    [InlineData(DebugType.Localization, LogType.Normal, null, LogLevel.Info, "[Localization] ")]
    public void A_switched_on_category_writes_one_line_at_its_level(DebugType type, LogType level, string? message, LogLevel expectedLevel, string expected)
    {
        using var f = new DebugConfigFixture(AllOn);

        DebugController.Log(type, message, level);

        Assert.Equal([(expectedLevel, expected)], f.Lines("["));
    }

    [Fact]
    public void A_level_outside_the_three_writes_nothing()
    {
        // With all four categories on, only the unknown level can explain the silence.
        using var f = new DebugConfigFixture(AllOn);
        DebugController.Log(DebugType.API, "odd", (LogType)7);
        Assert.Empty(f.Lines("["));
    }

    [Theory]
    [InlineData(DebugType.API)]
    [InlineData(DebugType.Networking)]
    [InlineData(DebugType.Localization)]
    public void Categories_switched_off_or_left_out_write_nothing(DebugType quiet)
    {
        // API is off, Networking and Localization are not listed; Logging is on.
        using var f = new DebugConfigFixture(DebugConfigFixture.Config((1, false), (2, true)));

        // Logged as an error to show that a high level does not get past a switch that is off.
        DebugController.Log(quiet, "dropped", LogType.Error);
        DebugController.Log(DebugType.Logging, "kept", LogType.Normal);

        // The kept line proves that the asset was read; without it, a log that is wholly silent
        // would pass too.
        Assert.Equal([(LogLevel.Info, "[Logging] kept")], f.Lines("["));
    }

    [Fact]
    public void A_category_listed_twice_takes_its_last_switch()
    {
        // Networking goes from on to off and API from off to on, so neither "first wins" nor "any
        // true wins" would pass.
        using var f = new DebugConfigFixture(DebugConfigFixture.Config((0, true), (0, false), (1, false), (1, true)));

        DebugController.Log(DebugType.Networking, "a", LogType.Normal);
        DebugController.Log(DebugType.API, "b", LogType.Normal);

        Assert.Equal([(LogLevel.Info, "[API] b")], f.Lines("["));
    }

    /// <summary>
    /// The cases run from no file, through text that is not JSON and roots of the wrong kind, to a
    /// wrong IsVerbose. In the last one the type is given by name, where the asset needs its
    /// number. None of them may throw out of a log call.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"DebugConfig\"")]
    [InlineData("{ \"Other\": true }")]
    [InlineData("{ \"IsVerbose\": null }")]
    [InlineData("{ \"IsVerbose\": \"yes\" }")]
    [InlineData("{ \"IsVerbose\": [ { \"Type\": \"API\", \"Value\": true } ] }")]
    public void A_missing_unreadable_or_foreign_asset_switches_every_category_off(string? json)
    {
        using var f = new DebugConfigFixture(json);

        foreach (var type in Enum.GetValues<DebugType>())
            DebugController.Log(type, "x", LogType.Error);

        Assert.Empty(f.Lines("["));
    }

    [Fact]
    public void Initialize_reads_the_asset_again()
    {
        using var f = new DebugConfigFixture(DebugConfigFixture.Config((1, false)));
        // This dropped line makes the controller load and cache the asset, so the rewrite below
        // goes unseen until Initialize.
        DebugController.Log(DebugType.API, "before", LogType.Normal);

        File.WriteAllText(Path.Combine(Resources.Root, "Brisal", "DebugConfig.json"), DebugConfigFixture.Config((1, true)));
        DebugController.Log(DebugType.API, "cached", LogType.Normal);
        DebugController.Initialize();
        DebugController.Log(DebugType.API, "after", LogType.Normal);

        Assert.Equal([(LogLevel.Info, "[API] after")], f.Lines("["));
    }

    [Fact]
    public void The_shipped_asset_reads_and_keeps_url_errors_on()
    {
        using var host = new TestHost();
        // With no root set, the assets that ship with the game are read.
        Resources.Root = null;
        DebugController.Reset();
        try
        {
            DebugController.Log(DebugType.API, "shipped", LogType.Error);
            Assert.True(host.Log.Contains("[API] shipped", LogLevel.Error));
        }
        finally
        {
            // Drops the cached shipped switches even when the assertion fails, so later tests do
            // not inherit them.
            DebugController.Reset();
        }
    }

    /// <summary>
    /// The opposite of a missing asset: a configuration built in code lists the categories in enum
    /// order, all on.
    /// </summary>
    [Fact]
    public void A_new_configuration_switches_every_category_on()
    {
        var config = new DebugConfig();
        Assert.Equal(Enum.GetValues<DebugType>(), config.IsVerbose!.Select(v => v.Type));
        Assert.All(config.IsVerbose!, v => Assert.True(v.Value));
    }
}
