/*
 * Feeds settings files to EngineSettings and checks the values read, the defaults kept for parts
 * left out, and the ContentException raised for bad content. A test writes its JSON to _file and
 * loads it from there, so the file handling is covered too, and Dispose deletes it afterwards.
 * AntiAliasingAt, which answers for a single flag, is held to the same answer as the full Load.
 */
using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case a file of its
    /// own, even when test classes run side by side.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"flick-settings-{Guid.NewGuid():N}.json");

    /// <summary>
    /// Rows hold the file's text and the path the error must name. The path stops at the value
    /// being judged: a bad layer is named by its index, a bad pair as the pair ([0], not [0][0]),
    /// and a gravity of two numbers as the whole array.
    /// </summary>
    public static TheoryData<string, string> BadSettings => new()
    {
        { "[1, 2]", "$" },
        { """{ "physics": 3 }""", "$.physics" },
        { """{ "physics": { "ignoreCollisions": [[1, 2]] } }""", "$.physics.ignoreCollisions[0]" },
        { """{ "physics": { "ignoreCollisions": "none" } }""", "$.physics.ignoreCollisions" },
        { """{ "rendering": { "referenceResolution": ["wide", 2] } }""", "$.rendering.referenceResolution[0]" },
        { """{ "layers": [1] }""", "$.layers[0]" },
        { """{ "physics": { "gravity": [0, -9.8] } }""", "$.physics.gravity" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_bad_settings_file_is_a_content_error_naming_the_path(string json, string path)
    {
        File.WriteAllText(_file, json);
        // Assert.Throws wants exactly this type, so a JsonException that slipped through the
        // loader would fail the test.
        var e = Assert.Throws<ContentException>(() => EngineSettings.Load(_file));
        Assert.Equal(path, e.JsonPath);
        // The JSON path alone does not tell the reader which file to open, so the message has to
        // name the file as well.
        Assert.Contains(_file, e.Message);
    }

    /// <summary>
    /// Rows hold the text, the path and a piece of the message. 1e999 is valid JSON but overflows
    /// to infinity, so it has its own wording, while -1e6 is finite and merely out of range. 2.5
    /// steps lies between 1 and 100 but is refused as not whole. With both resolution values bad,
    /// the first is the one named.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { """{ "physics": { "fixedDeltaTime": 1e-9 } }""", "$.physics.fixedDeltaTime", "from 0.001 to 0.1" },
        { """{ "physics": { "fixedDeltaTime": 5 } }""", "$.physics.fixedDeltaTime", "from 0.001 to 0.1" },
        { """{ "physics": { "maxStepsPerFrame": 1000000000 } }""", "$.physics.maxStepsPerFrame", "from 1 to 100" },
        { """{ "physics": { "maxStepsPerFrame": 0.5 } }""", "$.physics.maxStepsPerFrame", "from 1 to 100" },
        { """{ "physics": { "maxStepsPerFrame": 2.5 } }""", "$.physics.maxStepsPerFrame", "whole number" },
        { """{ "physics": { "gravity": [0, 1e999, 0] } }""", "$.physics.gravity[1]", "beyond the range of numbers" },
        { """{ "physics": { "gravity": [0, -1e6, 0] } }""", "$.physics.gravity[1]", "from -1000 to 1000" },
        { """{ "physics": { "gravity": [0, "down", 0] } }""", "$.physics.gravity[1]", "got the string \"down\"" },
        { """{ "rendering": { "referenceResolution": [0, 0] } }""", "$.rendering.referenceResolution[0]", "from 16 to 16384" },
        { """{ "rendering": { "antiAliasing": "yes" } }""", "$.rendering.antiAliasing", "true or false" },
    };

    // A null is a value of the wrong kind, never taken for a setting left out.
    public static TheoryData<string, string, string> Nulls => new()
    {
        { """{ "physics": null }""", "$.physics", "an object" },
        { """{ "layers": [null] }""", "$.layers[0]", "a layer name (string)" },
        { """{ "physics": { "gravity": [0, null, 0] } }""", "$.physics.gravity[1]", "from -1000 to 1000, got null" },
        { """{ "physics": { "fixedDeltaTime": null } }""", "$.physics.fixedDeltaTime", "from 0.001 to 0.1, got null" },
        { """{ "physics": { "ignoreCollisions": [["Default", null]] } }""", "$.physics.ignoreCollisions[0]", "a pair of layer names" },
        { """{ "rendering": { "antiAliasing": null } }""", "$.rendering.antiAliasing", "true or false, got null" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    [MemberData(nameof(Nulls))]
    public void Settings_take_finite_numbers_in_sane_ranges_and_say_which(string json, string path, string expected)
    {
        File.WriteAllText(_file, json);
        var e = Assert.Throws<ContentException>(() => EngineSettings.Load(_file));
        Assert.Equal(path, e.JsonPath);
        // Only a piece of the message is matched, so the words around it are free to change. The
        // limits are not: a new range in the loader needs new text in these rows.
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_setting_is_read_from_a_hand_edited_file_and_the_rest_keep_their_defaults()
    {
        File.WriteAllText(_file, """
            {
              // Comments and trailing commas, as people write them.
              "layers": ["Default", "Thrower", "Weapon",],
              "physics": { "gravity": [0.5, -20, 0], "fixedDeltaTime": 0.01, "ignoreCollisions": [["Thrower", "Weapon"]], },
              "rendering": { "antiAliasing": true, "referenceResolution": [1080, 1920] },
            }
            """);
        var s = EngineSettings.Load(_file);
        // The file names three layers; the fourth slot reads as an empty string, not null.
        Assert.Equal(new[] { "Default", "Thrower", "Weapon", "" }, s.Layers[..4]);
        Assert.Equal(new System.Numerics.Vector3(0.5f, -20f, 0f), s.Gravity);
        Assert.Equal(0.01f, s.FixedDeltaTime);
        // The file says nothing of maxStepsPerFrame, so the value is compared with a fresh
        // EngineSettings and the test holds when the default changes.
        Assert.Equal(new EngineSettings().MaxStepsPerFrame, s.MaxStepsPerFrame);
        Assert.Equal(new[] { ("Thrower", "Weapon") }, s.IgnoredCollisions);
        Assert.True(s.AntiAliasing);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), s.ReferenceResolution);
    }

    [Fact]
    public void A_settings_file_with_a_byte_order_mark_is_read()
    {
        // EF BB BF is the UTF-8 byte order mark. It is written as bytes because File.WriteAllText
        // puts none in by default.
        File.WriteAllBytes(_file, [0xEF, 0xBB, 0xBF, .. """{ "physics": { "fixedDeltaTime": 0.01 } }"""u8.ToArray()]);
        Assert.Equal(0.01f, EngineSettings.Load(_file).FixedDeltaTime);
    }

    // Parts left out keep their defaults, whichever parts the file does hold.
    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "layers": ["Default", "Thrower"] }""")]
    [InlineData("""{ "physics": {} }""")]
    [InlineData("""{ "rendering": { "antiAliasing": true } }""")]
    public void A_file_that_leaves_parts_out_keeps_their_defaults(string json)
    {
        File.WriteAllText(_file, json);
        var s = EngineSettings.Load(_file);
        // Layers and anti-aliasing are not compared below, since some of the rows set them.
        var defaults = new EngineSettings();
        Assert.Equal(defaults.Gravity, s.Gravity);
        Assert.Equal(defaults.FixedDeltaTime, s.FixedDeltaTime);
        Assert.Equal(defaults.MaxStepsPerFrame, s.MaxStepsPerFrame);
        Assert.Equal(defaults.ReferenceResolution, s.ReferenceResolution);
        Assert.Empty(s.IgnoredCollisions);
    }

    // The window asks for anti-aliasing before it opens: the answer is the full reader's, off for a file it refuses.
    [Theory]
    [InlineData("""{ "rendering": { "antiAliasing": true } }""", true)]
    [InlineData("""{ "rendering": { "antiAliasing": false } }""", false)]
    [InlineData("""{ "layers": ["Default"] }""", false)]
    [InlineData("""{ /* on */ "rendering": { "referenceResolution": [720, 1280], "antiAliasing": true, }, }""", true)]
    [InlineData("""{ "rendering": { "\u0061ntiAliasing": true } }""", true)]
    [InlineData("""{ "rendering": { "antiAliasing": true }, "rendering": { "antiAliasing": false } }""", false)]
    [InlineData("""{ "rendering": { "antiAliasing": false }, "rendering": { "antiAliasing": true } }""", true)]
    [InlineData("""{ "rendering": { "antiAliasing": true }, "physics": { "fixedDeltaTime": 5 } }""", false)]
    [InlineData("""{ "rendering": { "antiAliasing": true } """, false)]
    [InlineData("""{ "rendering": { "AntiAliasing": true } }""", false)]
    [InlineData("""{ "physics": { "antiAliasing": true } }""", false)]
    [InlineData("""{ "rendering": { "other": { "antiAliasing": true } } }""", false)]
    [InlineData("""[{ "rendering": { "antiAliasing": true } }]""", false)]
    [InlineData("""{ "rendering": { "antiAliasing": "true" } }""", false)]
    public void Anti_aliasing_before_the_window_is_what_the_full_reader_says(string json, bool expected)
    {
        File.WriteAllText(_file, json);
        bool full;
        // A row can ask for anti-aliasing and still expect false: with fixedDeltaTime at 5, Load
        // throws and the true beside it is lost.
        try { full = EngineSettings.Load(_file).AntiAliasing; }
        catch (ContentException) { full = false; }
        // The first check holds the row to the full reader, the second holds the early answer to
        // the row; a change to one reader alone breaks one of them.
        Assert.Equal(expected, full);
        Assert.Equal(expected, EngineSettings.AntiAliasingAt(_file));
    }

    [Fact]
    public void Anti_aliasing_is_off_without_a_settings_file() =>
        Assert.False(EngineSettings.AntiAliasingAt(_file + ".missing"));

    /// <summary>
    /// File.Delete does nothing when the file is not there, as after the test that writes none.
    /// </summary>
    public void Dispose() => File.Delete(_file);
}
