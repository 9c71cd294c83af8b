using System.Text.Json.Serialization;

namespace Flick.Engine.Core;

/// <summary>
/// What the serialiser needs to know of <see cref="SettingsFile"/>, generated at build time. Found by reflection
/// instead, it costs tens of milliseconds the first time settings are read, which happens before the window
/// opens. The reader keeps its own options; this only describes the shape.
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(SettingsFile))]
internal sealed partial class SettingsJson : JsonSerializerContext;
