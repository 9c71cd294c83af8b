namespace Flick.Engine.Core;

/// <summary>The host's window as <see cref="Application"/> drives it.</summary>
public interface IApplicationWindow
{
    bool FullScreen { get; set; }
}
