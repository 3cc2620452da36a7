namespace Lexigraph.Engine.UI.Widgets;

/// <summary>
/// A list longer than its room: <see cref="ItemCount"/> items laid out <see cref="Columns"/> to a
/// line, <see cref="VisibleLines"/> lines at a time, shown through a fixed set of
/// <see cref="Slots"/> (one widget per visible item, reused as the list moves). <see cref="Bind"/>
/// shows the slots that have an item and hands each to <see cref="BindSlot"/> with its item's
/// index. The wheel over the list moves it a line per turn; while focused Up/Down move a line,
/// PageUp/PageDown a page, Home/End to the ends. Its background stays as it is under the pointer.
/// </summary>
public sealed class ScrollList : Widget
{
    private readonly List<Widget> m_Slots = [];
    private int m_ItemCount;
    private int m_FirstLine;
    private int m_Columns = 1;
    private int m_VisibleLines = 1;

    /// <summary>Raised when the first line shown changes.</summary>
    public event Action? Scrolled;

    /// <summary>Fills slot (first argument) with the item of the index (second argument).</summary>
    public Action<int, int>? BindSlot { get; set; }

    public IReadOnlyList<Widget> Slots => m_Slots;

    public int Columns
    {
        get => m_Columns;
        set { m_Columns = Math.Max(1, value); Clamp(); }
    }

    public int VisibleLines
    {
        get => m_VisibleLines;
        set { m_VisibleLines = Math.Max(1, value); Clamp(); }
    }

    public int ItemCount
    {
        get => m_ItemCount;
        set { m_ItemCount = Math.Max(0, value); Clamp(); }
    }

    /// <summary>How far the wheel moves the list per turn, in lines.</summary>
    public int WheelLines { get; set; } = 1;

    public int LineCount => (m_ItemCount + m_Columns - 1) / m_Columns;

    public int MaxFirstLine => Math.Max(0, LineCount - m_VisibleLines);

    public int FirstLine
    {
        get => m_FirstLine;
        set
        {
            var line = Math.Clamp(value, 0, MaxFirstLine);
            if (line == m_FirstLine) return;
            m_FirstLine = line;
            Scrolled?.Invoke();
        }
    }

    /// <summary>The index of the first item shown.</summary>
    public int FirstIndex => m_FirstLine * m_Columns;

    /// <summary>How many items are shown now.</summary>
    public int VisibleCount => Math.Clamp(m_ItemCount - FirstIndex, 0, m_VisibleLines * m_Columns);

    public bool CanScrollUp => m_FirstLine > 0;

    public bool CanScrollDown => m_FirstLine < MaxFirstLine;

    protected override bool ShowsPointerStates => false;

    public void AddSlot(Widget slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        m_Slots.Add(slot);
    }

    /// <summary>Moves the list by whole lines (negative: up), stopping at its ends.</summary>
    public void ScrollLines(int lines) => FirstLine = m_FirstLine + lines;

    public void ScrollToStart() => FirstLine = 0;

    public void ScrollToEnd() => FirstLine = MaxFirstLine;

    /// <summary>Shows the slots that have an item (hides the rest) and binds each to its item.</summary>
    public void Bind()
    {
        Clamp();
        var first = FirstIndex;
        var count = VisibleCount;
        for (var i = 0; i < m_Slots.Count; i++)
        {
            var shown = i < count;
            m_Slots[i].SceneObject.SetActive(shown);
            if (shown) BindSlot?.Invoke(i, first + i);
        }
    }

    /// <summary>A list does nothing when activated; its slots do.</summary>
    protected override void OnActivate() { }

    protected internal override void OnPointerUp(Vec2 screenPoint, bool over) { }

    protected internal override bool OnKeys(IInputSource input)
    {
        if (input.GetKeyDown(Key.Up)) ScrollLines(-1);
        else if (input.GetKeyDown(Key.Down)) ScrollLines(1);
        else if (input.GetKeyDown(Key.PageUp)) ScrollLines(-m_VisibleLines);
        else if (input.GetKeyDown(Key.PageDown)) ScrollLines(m_VisibleLines);
        else if (input.GetKeyDown(Key.Home)) ScrollToStart();
        else if (input.GetKeyDown(Key.End)) ScrollToEnd();
        else return false;
        return true;
    }

    /// <summary>A wheel turn over the list: away from the user scrolls up.</summary>
    internal void OnWheel(float delta)
    {
        if (delta != 0f && CanInteract) ScrollLines(delta > 0f ? -WheelLines : WheelLines);
    }

    private void Clamp()
    {
        if (m_FirstLine > MaxFirstLine) FirstLine = MaxFirstLine;
    }
}
