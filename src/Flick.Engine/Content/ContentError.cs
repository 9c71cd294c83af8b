namespace Flick.Engine.Content;

/// <summary>One fault of a content file: the file, the JSON path inside it and what was expected there.</summary>
public sealed record ContentError(string File, string JsonPath, string Message)
{
    public override string ToString() => $"{File}: at {JsonPath}: {Message}";
}
