namespace Lexigraph.Engine.Platform;

/// <summary>A window that is never shown: full screen is a flag.</summary>
public sealed class HeadlessWindowControl : IWindowControl
{
    public bool IsFullScreen { get; private set; }

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
}
