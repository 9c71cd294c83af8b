using System.Numerics;
using System.Text.Json;
using Flick.Engine.Content;

namespace Flick.Engine.Core;

/// <summary>
/// Project-wide settings from <c>content/settings.json</c>: layer names, the collision matrix, gravity,
/// the physics step and rendering options.
/// </summary>
public sealed class EngineSettings
{
    /// <summary>Layer names by index (32 slots; empty names are unused).</summary>
    public string[] Layers { get; } = CreateDefaultLayers();

    /// <summary>Pairs of layer names whose bodies pass through each other.</summary>
    public List<(string A, string B)> IgnoredCollisions { get; } = new();

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public float FixedDeltaTime { get; set; } = 0.02f;

    public int MaxStepsPerFrame { get; set; } = 8;

    public bool AntiAliasing { get; set; }

    /// <summary>Canvas reference resolution in pixels (portrait phone by default).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(720, 1280);

    private static string[] CreateDefaultLayers()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        return names;
    }

    /// <summary>Physics steps shorter than this are refused: with the step cap they would slow time to a crawl, and
    /// each step costs the same whatever its length.</summary>
    public const float MinFixedDeltaTime = 0.001f;

    /// <summary>Physics steps longer than this are refused: bodies would pass through one another.</summary>
    public const float MaxFixedDeltaTime = 0.1f;

    /// <summary>Most physics steps a frame may be allowed.</summary>
    public const int MaxStepsLimit = 100;

    /// <summary>Largest gravity component accepted, in m/s² (a hundred times the Earth's).</summary>
    public const float MaxGravity = 1000f;

    /// <summary>Whether the settings file turns anti-aliasing on, as <see cref="Load"/> would read it, and off for a
    /// file that <see cref="Load"/> refuses. The window needs this one setting before it opens, so the common
    /// answer is found cheaply: a file that never sets it true is not read in full.</summary>
    public static bool AntiAliasingAt(string path)
    {
        if (!File.Exists(path) || !SettingsScan.MayTurnOnAntiAliasing(path)) return false;
        try { return Load(path).AntiAliasing; }
        catch (ContentException) { return false; }
    }

    /// <summary>Reads a settings file; a bad file throws <see cref="ContentException"/> naming the file and path.</summary>
    public static EngineSettings Load(string path)
    {
        var settings = new EngineSettings();
        if (!File.Exists(path) && BoundedFile.NotRegular(path) is null) return settings;
        if (ContentPaths.LinkProblem(Path.GetDirectoryName(Path.GetFullPath(path))!, path) is { } link)
            throw new ContentException(path, "$", $"a file inside the content folder; {link}");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(BoundedFile.ReadAllText(path), JsonOptions.Reader);
        }
        catch (JsonException e)
        {
            throw new ContentException(path, "$", $"valid JSON ({e.Message})");
        }
        catch (IOException e)
        {
            throw new ContentException(path, "$", $"a readable file ({e.Message})");
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ContentException(path, "$", $"a readable file ({e.Message})");
        }
        using (doc) SettingsReader.Read(path, doc.RootElement, settings);
        return settings;
    }
}
