/*
 * Keeps a bounded list of log messages and draws it, with the frame rate and facts about the
 * machine, in an immediate-mode window. Start replays what was already logged through Capture and
 * then subscribes to new messages until OnDestroy. Messages may arrive on any thread, so the list,
 * selection, counts and button colour share one lock. Update turns counted frames into a rate
 * about once a second, while OnGUI draws the collapsed button or the chosen page and then pulls
 * the window back within reach. Clicks change state while a pass is still drawing, so the order of
 * calls inside the page methods matters.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Morvane.Engine;
using Morvane.Engine.Gui;
using Morvane.Engine.Logging;
using Morvane.Engine.Platform;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Engine.UI;
using Morvane.Game.Config;

namespace Morvane.Game.Debug;

/// <summary>
/// The developer console: a draggable GUI window that captures the log while it exists. Collapsed it is a
/// button with the frame rate, coloured by the worst message seen; expanded it has six pages. The list keeps
/// the newest <see cref="LogBound"/> messages (the counts go on counting), so a long session cannot grow it
/// without end.
/// </summary>
public sealed class Debugger : GuiBehaviour
{
    /// <summary>
    /// Capture drops the oldest message before it adds one at this size, so the list never holds
    /// more.
    /// </summary>
    public const int LogBound = 1000;

    public const string NotAvailable = "n/a";

    public static readonly Vector2 CollapsedSize = new(100, 60);

    public static readonly Vector2 ExpandedSize = new(600, 360);

    /// <summary>
    /// The distance from one row's top to the next: 20 for the row and 4 for the gap, so 24.
    /// ConsolePage and Skip both compute with it, and the 4 in Skip must stay equal to this gap.
    /// </summary>
    private const float RowPitch = LogRowHeight + 4;
    private const float LogRowHeight = 20;
    private const float LogViewHeight = 165;
    private const int ListedMessageLength = 160;

    private static readonly Color s_Grey = new(0.55f, 0.55f, 0.55f);
    /// <summary>
    /// Indexed by the numeric value of DebugType: ExpansionGUIWindow casts a button's position to
    /// the enum, so the order here must match the enum's.
    /// </summary>
    private static readonly string[] s_PageNames = ["Console", "Memory", "System", "Screen", "Quality", "Environment"];

    /// <summary>
    /// Guards everything Capture changes: the list, the selection, the four counts and the colour.
    /// It is re-entrant, so a thread that holds it may still call members that take it.
    /// </summary>
    private readonly object m_Lock = new();
    /// <summary>
    /// Scratch list of indexes into the message list, refilled in each pass of the Console page.
    /// The indexes hold only while the lock is kept, because a capture at the bound shifts them
    /// all.
    /// </summary>
    private readonly List<int> m_Visible = [];
    private DebugType _debugType = DebugType.Console;
    private readonly List<LogData> _logInformations = [];
    /// <summary>
    /// A position in the message list, not in the filtered rows; −1 means none. Whatever removes
    /// messages must adjust it.
    /// </summary>
    private int _currentLogIndex = -1;
    private int _infoLogCount;
    private int _warningLogCount;
    private int _errorLogCount;
    private int _fatalLogCount;
    private bool _showInfoLog = true;
    private bool _showWarningLog = true;
    private bool _showErrorLog = true;
    private bool _showFatalLog = true;
    private Vector2 _scrollLogView;
    private Vector2 _scrollCurrentLogView;
    private Vector2 _scrollSystemView;
    private bool _expansion;
    private Rect _windowRect = new(0, 0, CollapsedSize.X, CollapsedSize.Y);
    private int _fps;
    private Color _fpsColor = Color.White;
    private int _frameNumber;
    private float _lastShowFPSTime;
    /// <summary>
    /// True only between the subscription in Start and its removal in OnDestroy.
    /// </summary>
    private bool m_Listening;

    /// <summary>When false the console captures and draws nothing.</summary>
    public bool AllowDebugging { get; set; } = true;

    public DebugType Page
    {
        get => _debugType;
        set => _debugType = value;
    }

    public bool Expanded => _expansion;

    public Rect WindowRect => _windowRect;

    public int Fps => _fps;

    public Color FpsColor
    {
        get
        {
            lock (m_Lock)
            {
                return _fpsColor;
            }
        }
    }

    /// <summary>The index of the selected message in <see cref="Logs"/>, −1 for none.</summary>
    public int SelectedIndex
    {
        get
        {
            lock (m_Lock)
            {
                return _currentLogIndex;
            }
        }
    }

    /// <summary>The captured messages, oldest first.</summary>
    public IReadOnlyList<LogData> Logs
    {
        get
        {
            lock (m_Lock)
            {
                // A new list is returned, so a caller can walk it while other threads go on
                // logging.
                return [.. _logInformations];
            }
        }
    }

    /// <summary>Messages counted per type, "Info", "Warning", "Error" and "Fatal", since the last clear.</summary>
    public (int Info, int Warning, int Error, int Fatal) Counts
    {
        get
        {
            lock (m_Lock)
            {
                return (_infoLogCount, _warningLogCount, _errorLogCount, _fatalLogCount);
            }
        }
    }

    /// <summary>The Console page's filters by type.</summary>
    public bool ShowInfo { get => _showInfoLog; set => _showInfoLog = value; }

    public bool ShowWarning { get => _showWarningLog; set => _showWarningLog = value; }

    public bool ShowError { get => _showErrorLog; set => _showErrorLog = value; }

    public bool ShowFatal { get => _showFatalLog; set => _showFatalLog = value; }

    /// <summary>The messages the Console page lists: those whose type passes its filter, in capture order.</summary>
    public IReadOnlyList<LogData> ListedLogs
    {
        get
        {
            lock (m_Lock)
            {
                return [.. _logInformations.Where(Passes)];
            }
        }
    }

    /// <summary>The text of the detail area: the selected message, a blank line and its stack trace.</summary>
    public string SelectedText
    {
        get
        {
            lock (m_Lock)
            {
                return _currentLogIndex >= 0 && _currentLogIndex < _logInformations.Count
                    ? _logInformations[_currentLogIndex].message + "\r\n\r\n" + _logInformations[_currentLogIndex].stackTrace
                    : "";
            }
        }
    }

    public void Expand() => SetExpansion(true);

    public void Collapse() => SetExpansion(false);

    /// <summary>Selects the message at <paramref name="index"/> of <see cref="Logs"/>.</summary>
    public void Select(int index)
    {
        lock (m_Lock)
        {
            // An index outside the list deselects instead of failing: with three messages, 2
            // selects the last one, while 3 and −1 select none.
            _currentLogIndex = index >= 0 && index < _logInformations.Count ? index : -1;
        }
    }

    /// <summary>Empties the list, zeroes the counts, deselects and turns the frame rate white again.</summary>
    public void Clear()
    {
        lock (m_Lock)
        {
            _logInformations.Clear();
            // The counts must go back to zero along with the colour, since Capture works the
            // colour out from them and would bring the old one back at the next message.
            _infoLogCount = _warningLogCount = _errorLogCount = _fatalLogCount = 0;
            _currentLogIndex = -1;
            _fpsColor = Color.White;
        }
    }

    /// <summary>Captures one message; any thread may log, so the list is guarded.</summary>
    public void LogHandler(string condition, string stackTrace, LogLevel type) => Capture(WallClock.Now, condition, stackTrace, type);

    protected override void Start()
    {
        // Done before the early return, because Update counts frames whether or not debugging is
        // allowed.
        RestartFrameCount();
        // The flag decides about listening here, once; a later change to it affects only the
        // drawing in OnGUI.
        if (!AllowDebugging)
        {
            return;
        }
        // What was logged before the console came (settings, start-up) is in the engine's log already.
        foreach (var entry in Log.Snapshot())
        {
            Capture(entry.Time, entry.Message, entry.StackTrace, entry.Level);
        }
        // Subscribed after the replay, so older messages stand ahead of new ones and nothing from
        // the snapshot is captured twice. The subscription lasts until OnDestroy, which is why a
        // hidden console goes on capturing.
        Log.MessageLogged += OnMessageLogged;
        m_Listening = true;
    }

    protected override void OnDestroy()
    {
        // Start may have returned without subscribing. Left attached, the handler would keep a
        // destroyed console referenced and still filling its list.
        if (m_Listening)
        {
            Log.MessageLogged -= OnMessageLogged;
            m_Listening = false;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // While hidden no frames were counted; start the next second afresh.
        RestartFrameCount();
    }

    // This frame is counted in the next update, so its second starts where the frame began.
    private void RestartFrameCount()
    {
        _frameNumber = 0;
        // At time 10.00 with a frame of 0.02 the second starts at 9.98, so the frame that Update
        // is about to count has its own duration in the measure.
        _lastShowFPSTime = GameTime.UnscaledTime - GameTime.UnscaledDeltaTime;
    }

    protected override void Update()
    {
        _frameNumber++;
        var now = GameTime.UnscaledTime;
        var elapsed = now - _lastShowFPSTime;
        // The small tolerance absorbs float rounding: 60 frames that add up to 0.99995 close the
        // second and give 60, instead of waiting for one more frame.
        if (elapsed >= 1f - 1e-4f)
        {
            // Divided by the time really elapsed, so one long frame does not inflate the rate; the
            // cast drops the fraction, and 90 frames in 1.2 seconds give 75.
            _fps = (int)(_frameNumber / elapsed);
            _frameNumber = 0;
            _lastShowFPSTime = now;
        }
    }

    protected override void OnGUI()
    {
        if (!AllowDebugging)
        {
            return;
        }
        // Font size and content colour are shared GUI state; the finally block puts them back even
        // when a page throws, so other GUI code is not drawn in the console's style.
        var (size, color) = (Gui.FontSize, Gui.ContentColor);
        Gui.FontSize = 14;
        try
        {
            var moved = Gui.Window(0, _windowRect, _expansion ? ExpansionGUIWindow : ShrinkGUIWindow, "DEBUGGER");
            // The content may have expanded or collapsed the window meanwhile: take only the drag from the returned rectangle.
            _windowRect = _windowRect with { X = moved.X, Y = moved.Y };
            KeepReachable();
        }
        finally
        {
            (Gui.FontSize, Gui.ContentColor) = (size, color);
        }
    }

    // A window dragged past an edge keeps a grip of its title strip on screen, so it can always be pulled back.
    private void KeepReachable()
    {
        const float grip = 40;
        // Collapsed (width 100), x may go down to −60; expanded (width 600), down to −560. The
        // upper limit is held at 0 or more because Math.Clamp throws when its minimum exceeds its
        // maximum, as a very small window could cause.
        var x = Math.Clamp(_windowRect.X, grip - _windowRect.Width, MathF.Max(0, Screen.Width - grip));
        // The top edge may not go above the window, since the draggable strip is the first 20
        // pixels; the same 20 stay visible at the bottom.
        var y = Math.Clamp(_windowRect.Y, 0, MathF.Max(0, Screen.Height - 20));
        _windowRect = _windowRect with { X = x, Y = y };
    }

    private void OnMessageLogged(LogEntry entry) => Capture(entry.Time, entry.Message, entry.StackTrace, entry.Level);

    /// <summary>
    /// The one way into the list, for replayed and live messages alike. The entry is built before
    /// the lock is taken, so other threads wait only for the bookkeeping.
    /// </summary>
    private void Capture(DateTime time, string condition, string stackTrace, LogLevel level)
    {
        // These four names are what Passes and ColorOf compare against, so a new one has to be
        // added there too. Levels not named here become Info, matching the default count below.
        var type = level switch
        {
            LogLevel.Assert => "Fatal",
            LogLevel.Warning => "Warning",
            LogLevel.Error => "Error",
            _ => "Info",
        };
        var data = new LogData(time.ToString("HH:mm:ss", CultureInfo.InvariantCulture), type, condition, stackTrace);
        lock (m_Lock)
        {
            switch (level)
            {
                case LogLevel.Assert: _fatalLogCount++; break;
                case LogLevel.Warning: _warningLogCount++; break;
                case LogLevel.Error: _errorLogCount++; break;
                default: _infoLogCount++; break;
            }
            // Removal comes before the add. At 1000 messages the oldest leaves and the rest move
            // down one: a selection at 5 becomes 4, and one at 0 becomes −1. The counts are left
            // alone, so they can exceed the list's length.
            if (_logInformations.Count == LogBound)
            {
                _logInformations.RemoveAt(0);
                // The selection follows its message, and goes when its message does.
                _currentLogIndex = _currentLogIndex > 0 ? _currentLogIndex - 1 : -1;
            }
            _logInformations.Add(data);
            // The colour follows the counts, not this message alone. Errors are tested last, so
            // after one error a later warning leaves the button red until Clear.
            if (_warningLogCount > 0)
            {
                _fpsColor = Color.Yellow;
            }
            if (_errorLogCount > 0)
            {
                _fpsColor = Color.Red;
            }
        }
    }

    private bool Passes(LogData log) => log.type switch
    {
        "Info" => _showInfoLog,
        "Warning" => _showWarningLog,
        "Error" => _showErrorLog,
        _ => _showFatalLog,
    };

    /// <summary>Puts the window's top left corner at a point of the window (pixels).</summary>
    public void MoveTo(float x, float y)
    {
        _windowRect = _windowRect with { X = x, Y = y };
        KeepReachable();
    }

    private void SetExpansion(bool expanded)
    {
        // Only the size changes here; the top left corner stays, and the next KeepReachable
        // corrects it. An expanded window at x −500 comes to −60 when collapsed.
        _expansion = expanded;
        var size = expanded ? ExpandedSize : CollapsedSize;
        _windowRect = _windowRect with { Width = size.X, Height = size.Y };
    }

    private string FpsText => "FPS:" + _fps.ToString(CultureInfo.InvariantCulture);

    private void ShrinkGUIWindow(int windowId)
    {
        // The width of 10000 covers the title strip at either window size; the height of 20 is the
        // strip that KeepReachable keeps in reach.
        Gui.DragWindow(new Rect(0, 0, 10000, 20));
        Gui.ContentColor = FpsColor;
        if (GuiLayout.Button(FpsText, 80, 30))
        {
            Expand();
        }
        Gui.ContentColor = Color.White;
    }

    private void ExpansionGUIWindow(int windowId)
    {
        Gui.DragWindow(new Rect(0, 0, 10000, 20));
        GuiLayout.BeginHorizontal();
        Gui.ContentColor = FpsColor;
        if (GuiLayout.Button(FpsText, -1, 30))
        {
            // The size changes at once, but the rest of this pass still draws the expanded
            // content; the collapsed button comes with the next OnGUI.
            Collapse();
        }
        for (var i = 0; i < s_PageNames.Length; i++)
        {
            Gui.ContentColor = (int)_debugType == i ? Color.White : s_Grey;
            if (GuiLayout.Button(s_PageNames[i], -1, 30))
            {
                // Set before the switch below, so the new page is drawn in the same pass as the
                // click.
                _debugType = (DebugType)i;
            }
        }
        GuiLayout.EndHorizontal();
        Gui.ContentColor = Color.White;
        switch (_debugType)
        {
            case DebugType.Console: ConsolePage(); break;
            case DebugType.Memory: MemoryPage(); break;
            case DebugType.System: SystemPage(); break;
            case DebugType.Screen: ScreenPage(); break;
            case DebugType.Quality: QualityPage(); break;
            default: EnvironmentPage(); break;
        }
    }

    private void ConsolePage()
    {
        // Read once, before the Clear button, so in the pass of the click the filter labels still
        // show the old numbers.
        var (info, warning, error, fatal) = Counts;
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("Clear", -1, 30))
        {
            Clear();
        }
        _showInfoLog = FilterToggle(_showInfoLog, "Info [", info);
        _showWarningLog = FilterToggle(_showWarningLog, "Warning [", warning);
        _showErrorLog = FilterToggle(_showErrorLog, "Error [", error);
        _showFatalLog = FilterToggle(_showFatalLog, "Fatal [", fatal);
        GuiLayout.EndHorizontal();

        // Held from filling the index list until the last row is drawn; a capture in between could
        // shift the messages and make an index point at another one.
        lock (m_Lock)
        {
            m_Visible.Clear();
            for (var i = 0; i < _logInformations.Count; i++)
            {
                if (Passes(_logInformations[i]))
                {
                    m_Visible.Add(i);
                }
            }
            _scrollLogView = GuiLayout.BeginScrollView(_scrollLogView, LogViewHeight);
            // Only the rows in sight are laid out; the rest are space, so a full list costs what a short one does.
            var first = Math.Clamp((int)(_scrollLogView.Y / RowPitch), 0, m_Visible.Count);
            // The view holds 6 whole rows (165 / 24), and 2 more cover those cut at the top and
            // bottom. Scrolled to 240 with 100 rows, first is 10 and last 18. If a filter shortens
            // the list below the scroll position, first is clamped to the count and no row is
            // drawn.
            var last = Math.Min(m_Visible.Count, first + (int)(LogViewHeight / RowPitch) + 2);
            Skip(first);
            for (var row = first; row < last; row++)
            {
                var index = m_Visible[row];
                var log = _logInformations[index];
                GuiLayout.BeginHorizontal();
                Gui.ContentColor = Color.White;
                // Acts only when an unselected row is switched on; switching off the selected one
                // is ignored, so a click cannot leave the list without a selection.
                if (GuiLayout.Toggle(_currentLogIndex == index, "", 20, LogRowHeight) && _currentLogIndex != index)
                {
                    _currentLogIndex = index;
                }
                Gui.ContentColor = ColorOf(log.type);
                GuiLayout.Label("[" + log.time + "] [" + log.type + "] " + FirstLine(log.message), -1, LogRowHeight);
                GuiLayout.EndHorizontal();
            }
            // Stands in for the rows below, so the content keeps its full height and the scroll
            // range does not depend on which rows are drawn.
            Skip(m_Visible.Count - last);
            Gui.ContentColor = Color.White;
            GuiLayout.EndScrollView();
        }

        _scrollCurrentLogView = GuiLayout.BeginScrollView(_scrollCurrentLogView, 100);
        var text = SelectedText;
        if (text.Length > 0)
        {
            GuiLayout.Label(text);
        }
        GuiLayout.EndScrollView();
    }

    private static void Skip(int rows)
    {
        if (rows > 0)
        {
            // The gap after the last skipped row is left out: 10 rows give 236, not 240. With no
            // rows nothing is added, as the sum would be −4.
            GuiLayout.Space((rows * RowPitch) - 4);
        }
    }

    private static bool FilterToggle(bool on, string label, int count)
    {
        Gui.ContentColor = on ? Color.White : s_Grey;
        var result = GuiLayout.Toggle(on, label + count.ToString(CultureInfo.InvariantCulture) + "]", -1, 30);
        Gui.ContentColor = Color.White;
        return result;
    }

    private static Color ColorOf(string type) => type switch
    {
        "Fatal" or "Error" => Color.Red,
        "Warning" => Color.Yellow,
        _ => Color.White,
    };

    private static string FirstLine(string message)
    {
        // Cuts at the first line break of either kind, then at 160 characters with an ellipsis, so
        // every row keeps the fixed height that the row arithmetic relies on.
        var end = message.IndexOfAny(['\r', '\n']);
        var line = end >= 0 ? message[..end] : message;
        return line.Length > ListedMessageLength ? line[..ListedMessageLength] + "…" : line;
    }

    private static void MemoryPage()
    {
        GuiLayout.Label("Memory Information");
        GuiLayout.Box(ManagedMemoryText(), -1, 60);
        if (GuiLayout.Button(GameTexts.Say("console_release"), -1, 30))
        {
            // Everything the game loads is a managed object: what nothing references goes with a full, compacting collection.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            // The aggressive mode accepts only the highest generation with blocking and compacting
            // both on, and throws otherwise. The large object heap setting applies to this one
            // collection and then falls back to its default.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Log.Info("Unused resources released: " + ManagedMemoryText());
        }
        if (GuiLayout.Button(GameTexts.Say("console_gc"), -1, 30))
        {
            GC.Collect();
            // The result goes through the log, so it also appears on the Console page while the
            // console is listening.
            Log.Info("Garbage collected: " + ManagedMemoryText());
        }
    }

    /// <summary>
    /// Whole mebibytes by integer division, so 7.5 shows as 7. Passing false reads the figure
    /// without forcing a collection, which matters because the page asks for it in each pass.
    /// </summary>
    private static string ManagedMemoryText() =>
        GameTexts.Say("console_managed_memory", GC.GetTotalMemory(false) / (1024 * 1024));

    private void SystemPage()
    {
        GuiLayout.Label("System Information");
        _scrollSystemView = GuiLayout.BeginScrollView(_scrollSystemView, 240);
        foreach (var line in SystemLines())
        {
            GuiLayout.Label(line);
        }
        GuiLayout.EndScrollView();
    }

    /// <summary>The System page's lines: the desktop's facts, "n/a" where a desktop has no such thing.</summary>
    public static IReadOnlyList<string> SystemLines() =>
    [
        GameTexts.Say("console_os", SystemInfo.OperatingSystem),
        GameTexts.Say("console_system_memory", SystemInfo.SystemMemoryMB),
        GameTexts.Say("console_processor", SystemInfo.ProcessorType),
        GameTexts.Say("console_processor_count", SystemInfo.ProcessorCount),
        GameTexts.Say("console_graphics", SystemInfo.GraphicsDeviceName ?? NotAvailable),
        GameTexts.Say("console_graphics_type", SystemInfo.GraphicsDeviceVersion ?? NotAvailable),
        GameTexts.Say("console_graphics_memory", NotAvailable),
        GameTexts.Say("console_graphics_id", NotAvailable),
        GameTexts.Say("console_graphics_vendor", SystemInfo.GraphicsDeviceVendor ?? NotAvailable),
        GameTexts.Say("console_graphics_vendor_id", NotAvailable),
        GameTexts.Say("console_device_model", NotAvailable),
        GameTexts.Say("console_device_name", SystemInfo.DeviceName),
        GameTexts.Say("console_device_type", "Desktop"),
        GameTexts.Say("console_device_id", NotAvailable),
        GameTexts.Say("console_window", Size(Screen.Width, Screen.Height)),
        GameTexts.Say("console_display", Size(Screen.NativeWidth, Screen.NativeHeight)),
        GameTexts.Say("console_data_dir", Application.PersistentDataPath),
    ];

    private static string Size(int width, int height) => string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

    private static void ScreenPage()
    {
        GuiLayout.Label("Screen Information");
        // A density of zero or less is taken as unknown; otherwise it is rounded to a whole
        // number.
        var dpi = Screen.Dpi > 0 ? Screen.Dpi.ToString("0", CultureInfo.InvariantCulture) : NotAvailable;
        GuiLayout.Box(GameTexts.Say("console_screen", dpi, Size(Screen.Width, Screen.Height)), -1, 60);
        if (GuiLayout.Button(GameTexts.Say("console_full_screen"), -1, 30))
        {
            // Passes the current size back unchanged, so only the full-screen state flips.
            Screen.SetResolution(Screen.Width, Screen.Height, !Screen.FullScreen);
        }
    }

    private static void QualityPage()
    {
        GuiLayout.Label("Quality Information");
        GuiLayout.Box(GameTexts.Say("console_quality", QualityText()), -1, 60);
        if (GuiLayout.Button(GameTexts.Say("console_quality_down"), -1, 30))
        {
            QualitySettings.DecreaseLevel();
        }
        if (GuiLayout.Button(GameTexts.Say("console_quality_up"), -1, 30))
        {
            QualitySettings.IncreaseLevel();
        }
    }

    /// <summary>The current quality level's name, marked at either end of the scale.</summary>
    public static string QualityText()
    {
        var level = QualitySettings.GetQualityLevel();
        var text = QualitySettings.Names[level];
        // The lowest end is tested first, so a scale with a single level is marked as lowest.
        return level == 0 ? GameTexts.Say("console_quality_lowest", text) : level == QualitySettings.Names.Count - 1 ? GameTexts.Say("console_quality_highest", text) : text;
    }

    private static void EnvironmentPage()
    {
        GuiLayout.Label("Environment Information");
        // The engine's version is read from the assembly that defines Node, separately from the
        // game's own version.
        var engine = typeof(Node).Assembly.GetName().Version?.ToString() ?? NotAvailable;
        GuiLayout.Box(GameTexts.Say("console_project", Application.Version, engine), -1, 90);
        if (GuiLayout.Button(GameTexts.Say("console_quit"), -1, 30))
        {
            Application.Quit();
        }
    }
}
