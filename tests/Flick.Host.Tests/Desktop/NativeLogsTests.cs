/*
 * Feeds NativeLogs.Line a level and a message and compares the text it returns, where null means
 * the line is dropped.
 */
using Flick.Desktop;
using Raylib_cs;
using Xunit;

namespace Flick.Host.Tests.Desktop;

/// <summary>Which of raylib's lines reach the game's log, and how they read there.</summary>
public sealed class NativeLogsTests
{
    /// <summary>
    /// Level alone does not decide: the audio row is a warning and still expects null, while the
    /// shader warning passes. Fatal lines share the "raylib error" prefix with errors.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Info, "INIT: Initializing raylib 5.5", null)]
    [InlineData(TraceLogLevel.Debug, "FILEIO: something", null)]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", null)]
    [InlineData(TraceLogLevel.Warning, "SHADER: [ID 4] Failed to link shader program", "raylib warning: SHADER: [ID 4] Failed to link shader program")]
    [InlineData(TraceLogLevel.Error, "GLFW: Error: 65544", "raylib error: GLFW: Error: 65544")]
    [InlineData(TraceLogLevel.Fatal, "out of memory", "raylib error: out of memory")]
    public void Only_warnings_and_worse_pass_and_the_silent_device_is_left_to_the_game(TraceLogLevel level, string message, string? expected) =>
        Assert.Equal(expected, NativeLogs.Line(level, message));
}
