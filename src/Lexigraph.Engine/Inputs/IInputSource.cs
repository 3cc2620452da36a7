namespace Lexigraph.Engine.Inputs;

/// <summary>
/// Pointer and keyboard state of the current frame. <see cref="Poll"/> is called once at the start
/// of every frame; the other members answer for that frame until the next poll.
/// Buttons: 0 primary (and the primary touch), 1 secondary, 2 middle.
/// </summary>
public interface IInputSource
{
    void Poll();

    /// <summary>The button went down this frame.</summary>
    bool GetButtonDown(int button);

    /// <summary>The button is held this frame (including the frame it went down).</summary>
    bool GetButton(int button);

    /// <summary>The button went up this frame.</summary>
    bool GetButtonUp(int button);

    /// <summary>Pointer position in pixels from the bottom-left corner of the screen.</summary>
    Vec2 PointerPosition { get; }

    /// <summary>A key (or a button the platform counts as one) went down this frame.</summary>
    bool AnyKeyDown { get; }

    /// <summary>The characters typed this frame, in order; empty when none.</summary>
    string InputString { get; }

    /// <summary>True while a key is held (for shortcuts such as the debug overlay toggle).</summary>
    bool GetKey(Key key);

    /// <summary>The key went down this frame.</summary>
    bool GetKeyDown(Key key);

    /// <summary>How far the mouse wheel turned this frame: positive away from the user (scroll up), 0 without a wheel.</summary>
    float WheelDelta => 0f;
}
