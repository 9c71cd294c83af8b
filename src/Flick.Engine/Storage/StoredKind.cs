namespace Flick.Engine.Storage;

/// <summary>The kind of a stored value; a key holds one value of one kind.</summary>
public enum StoredKind { Int, Float, String }
