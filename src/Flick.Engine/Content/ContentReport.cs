namespace Flick.Engine.Content;

/// <summary>Collects every fault found while reading content, so that one pass reports them all.</summary>
public sealed class ContentReport
{
    private readonly List<ContentError> _errors = new();
    private readonly HashSet<string> _seen = new();

    public IReadOnlyList<ContentError> Errors => _errors;

    public bool HasErrors => _errors.Count > 0;

    public void Add(string file, string jsonPath, string message) => Add(new ContentError(file, jsonPath, message));

    /// <summary>Adds an error unless the same one is already listed (a bad template used twice is reported once).</summary>
    public void Add(ContentError error)
    {
        if (_seen.Add(error.ToString())) _errors.Add(error);
    }

    public void AddRange(IEnumerable<ContentError> errors)
    {
        foreach (var e in errors) Add(e);
    }

    public override string ToString() => string.Join(Environment.NewLine, _errors);
}
