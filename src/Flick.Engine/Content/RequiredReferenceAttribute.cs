namespace Flick.Engine.Content;

/// <summary>
/// Marks a reference field that content must set: a scene in which a component leaves it empty does not load
/// (<see cref="RequiredReferenceValidator"/>), instead of failing with a null reference once it plays.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class RequiredReferenceAttribute : Attribute
{
    /// <param name="what">What the field names, for the message ("the camera to follow (a Camera)").</param>
    public RequiredReferenceAttribute(string what) => What = what;

    public string What { get; }
}
