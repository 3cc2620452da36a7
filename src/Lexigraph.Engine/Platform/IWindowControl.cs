namespace Lexigraph.Engine;

/// <summary>What a game may ask of its window; the headless host has a stand-in that only remembers.</summary>
public interface IWindowControl
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool fullScreen);
}

/// <summary>A window that is never shown: full screen is a flag.</summary>
public sealed class HeadlessWindowControl : IWindowControl
{
    public bool IsFullScreen { get; private set; }

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
}
