namespace Lexigraph.Engine.UI;

public enum ScreenMatchMode : byte
{
    /// <summary>Between following the width (0) and the height (1), in log space.</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller factor: the reference area always fits on the screen.</summary>
    Expand,
    /// <summary>The larger factor: the reference area always covers the screen.</summary>
    Shrink,
}
