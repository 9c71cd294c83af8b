using Flick.Engine.Core;
using Xunit;

namespace Flick.Engine.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"flick-settings-{Guid.NewGuid():N}.json");

    public static TheoryData<string, string> BadSettings => new()
    {
        { "[1, 2]", "$" },
        { """{ "physics": 3 }""", "$.physics" },
        { """{ "physics": { "ignoreCollisions": [[1, 2]] } }""", "$.physics.ignoreCollisions[0]" },
        { """{ "physics": { "ignoreCollisions": "none" } }""", "$.physics.ignoreCollisions" },
        { """{ "rendering": { "referenceResolution": ["wide", 2] } }""", "$.rendering.referenceResolution" },
        { """{ "layers": [1] }""", "$.layers[0]" },
        { """{ "physics": { "gravity": [0, -9.8] } }""", "$.physics.gravity" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_bad_settings_file_is_a_content_error_naming_the_path(string json, string path)
    {
        File.WriteAllText(_file, json);
        var e = Assert.Throws<ContentException>(() => EngineSettings.Load(_file));
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(_file, e.Message);
    }

    public void Dispose() => File.Delete(_file);
}
