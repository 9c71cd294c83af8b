using System.Text.Json;
using Flick.Engine.Content;

namespace Flick.Engine.Core;

/// <summary>
/// A quick look at a settings file for the one setting the window needs before it opens: whether
/// <c>$.rendering.antiAliasing</c> is ever set <c>true</c>. It reads tokens only, with none of the checks of
/// <see cref="SettingsReader"/>, so it answers "maybe" (and the file is then read in full) whenever it is unsure.
/// </summary>
internal static class SettingsScan
{
    /// <summary>False only when the file, read as the game reads its JSON, never sets anti-aliasing to true.</summary>
    public static bool MayTurnOnAntiAliasing(string path)
    {
        try
        {
            var bytes = BoundedFile.ReadAllBytes(path).AsSpan();
            if (bytes.StartsWith(BoundedFile.Utf8Bom)) bytes = bytes[BoundedFile.Utf8Bom.Length..];
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
            {
                CommentHandling = JsonOptions.Reader.CommentHandling,
                AllowTrailingCommas = JsonOptions.Reader.AllowTrailingCommas,
                MaxDepth = JsonOptions.Reader.MaxDepth,
            });
            bool inRendering = false;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 1) inRendering = false;
                if (reader.TokenType != JsonTokenType.PropertyName) continue;
                // Names one level down exist only in a root object; two down, in one of its objects.
                if (reader.CurrentDepth == 1)
                {
                    bool rendering = reader.ValueTextEquals("rendering"u8);
                    reader.Read();
                    inRendering = rendering && reader.TokenType == JsonTokenType.StartObject;
                }
                else if (inRendering && reader.CurrentDepth == 2 && reader.ValueTextEquals("antiAliasing"u8))
                {
                    reader.Read();
                    if (reader.TokenType == JsonTokenType.True) return true;
                }
            }
            return false;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A file the scan cannot read is left to the full reader, which says why.
            return true;
        }
    }
}
