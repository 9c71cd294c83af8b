namespace Flick.Engine.Core;

/// <summary>Where templates come from (content/resources, or code in tests).</summary>
public interface IResourceSource
{
    /// <summary>Builds the template at <paramref name="path"/>; null when there is none. A bad file throws
    /// <see cref="ContentException"/>.</summary>
    SceneObject? LoadTemplate(string path);

    /// <summary>Every template path this source has.</summary>
    IEnumerable<string> Paths { get; }
}
