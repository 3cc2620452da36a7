namespace Lexigraph.Engine.Loop;

/// <summary>Draws a frame: the window's renderer, or nothing on the headless host.</summary>
public interface IFrameRenderer
{
    void Render(FrameLoop loop);
}
