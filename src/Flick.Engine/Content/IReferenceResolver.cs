namespace Flick.Engine.Content;

/// <summary>Turns a <c>"#id"</c> or <c>"#id/Child/Path"</c> text into the object, transform or component a field wants.</summary>
internal interface IReferenceResolver
{
    /// <summary>The referenced value, or false with <paramref name="error"/> saying what was expected.</summary>
    bool TryResolve(string reference, Type fieldType, out object? value, out string error);
}
