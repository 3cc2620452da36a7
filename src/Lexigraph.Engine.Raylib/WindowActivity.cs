namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Turns the window's state into the loop's pause notifications: paused while minimised or after
/// it has lost the focus, resumed when it is restored and focused again, and paused for good
/// before the window closes. A window that has never had the focus (a virtual screen without a
/// window manager) is not counted as having lost it.
/// </summary>
public sealed class WindowActivity(FrameLoop loop)
{
    private bool m_HadFocus;
    private bool m_Inactive;

    /// <summary>True while the window is minimised or unfocused.</summary>
    public bool IsInactive => m_Inactive;

    /// <summary>Called once per frame with the window's state.</summary>
    public void Update(bool minimised, bool focused)
    {
        if (focused) m_HadFocus = true;
        bool inactive = minimised || (m_HadFocus && !focused);
        if (inactive == m_Inactive) return;
        m_Inactive = inactive;
        loop.SetPaused(inactive);
    }

    /// <summary>The window is about to close: pause so that whatever is saved on pause is written.</summary>
    public void Closing()
    {
        m_Inactive = true;
        loop.SetPaused(true);
    }
}
