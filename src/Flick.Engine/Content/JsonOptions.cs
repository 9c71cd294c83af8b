using System.Text.Json;

namespace Flick.Engine.Content;

/// <summary>How the game reads its JSON files: content, settings, the store, input scripts.</summary>
public static class JsonOptions
{
    /// <summary>Comments and trailing commas are allowed, as people edit these files by hand.</summary>
    public static readonly JsonDocumentOptions Reader = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
