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
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Expected { get; }
}
