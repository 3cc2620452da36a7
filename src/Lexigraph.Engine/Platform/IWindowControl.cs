namespace Lexigraph.Engine.Platform;

/// <summary>What a game may ask of its window; the headless host has a stand-in that only remembers.</summary>
public interface IWindowControl
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool fullScreen);
}
