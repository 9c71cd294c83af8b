namespace Flick.Engine.Core;

/// <summary>A content file that cannot be used: names the file, the JSON path and what was expected.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string expected)
        : base($"{file}: at {jsonPath}: expected {expected}")
    {
        File = file;
        JsonPath = jsonPath;
        Expected = expected;
        Errors = new[] { Message };
    }

    /// <summary>Several faults of one or more files, each line naming its file and JSON path.</summary>
    public ContentException(IReadOnlyList<string> errors)
        : base(errors.Count == 1 ? errors[0] : $"{errors.Count} errors:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}")
    {
        File = "";
        JsonPath = "";
        Expected = "";
        Errors = errors;
    }

    /// <summary>Every fault, one line each.</summary>
    public IReadOnlyList<string> Errors { get; } = Array.Empty<string>();

    public string File { get; }

    public string JsonPath { get; }

    public string Expected { get; }
}
