namespace Flick.Engine.Content;

/// <summary>
/// A component whose content values need a check that reads other files (an animator's controller). A template
/// file runs it once after its values are bound, so that a fault is reported where the value is written, not
/// at every object made from the template.
/// </summary>
public interface IContentValueCheck
{
    /// <summary>Each member whose value cannot be used, with what was expected of it.</summary>
    IEnumerable<(string Member, string Expected)> CheckValues();
}
