using System.Globalization;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The developer panel's data: named values (watches) the game reports, each under a category,
/// and whether each category is shown. Besides what the game reports it keeps the frame rate
/// ("FPS" in "System") and the warnings and errors that reach the engine's log (categories
/// "Warning" and "Error", the message as value and its stack trace). The overlay that draws them,
/// <see cref="DebugPanelViewport"/>, reads <see cref="parameters"/> and <see cref="categories"/>;
/// reporting goes through the static <see cref="Log(string, string, int)"/> family from anywhere
/// in the game.
/// </summary>
public sealed class DebugPanel : Component
{
    /// <summary>One watch: its latest value as text, its category, and the stack trace of a
    /// captured log message (empty otherwise).</summary>
    public sealed class Field
    {
        public readonly string name;
        public readonly string category;
        public string trace = "";

        // Whole numbers are kept as numbers and turned into text only when the text is read,
        // and again only when the number changed: the counters reported every frame cost
        // nothing until somebody looks at them.
        private int number;
        private bool isNumber;
        private string? text;

        internal Field(string name, string category)
        {
            this.name = name;
            this.category = category;
        }

        /// <summary>Text form of the value last reported.</summary>
        public string value => text ??= isNumber ? NumberText(number) : "";

        /// <summary>Raised by every report that changed the value, so a reader can tell a
        /// value it has already shown from a new one.</summary>
        public int version { get; private set; }

        /// <summary>The value last reported as a whole number, when it was one.</summary>
        public bool TryGetNumber(out int n)
        {
            n = number;
            return isNumber;
        }

        internal void Set(int n)
        {
            if (isNumber && number == n)
                return;
            number = n;
            isNumber = true;
            text = null;
            version++;
        }

        internal void Set(object? o)
        {
            string t = o switch
            {
                null => "null",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => o.ToString() ?? "",
            };
            if (!isNumber && text == t)
                return;
            isNumber = false;
            text = t;
            version++;
        }
    }

    /// <summary>(Category, name) of a watch. Two parts of the game may pick the same name in
    /// different categories; each keeps its own watch.</summary>
    public readonly record struct Key(string category, string name);

    /// <summary>The categories with a meaning of their own.</summary>
    public const string SystemCategory = "System";
    public const string WarningCategory = "Warning";
    public const string ErrorCategory = "Error";
    public const string DefaultLogCategory = "Default Log";

    /// <summary>The frame rate's watch, in <see cref="SystemCategory"/>.</summary>
    public const string FpsName = "FPS";

    /// <summary>The count of log messages lost to a full buffer, in <see cref="SystemCategory"/>.</summary>
    public const string DroppedName = "Log lines dropped";

    private static DebugPanel? mMain;

    /// <summary>The watches by category and name.</summary>
    public readonly Dictionary<Key, Field> parameters = [];

    /// <summary>Every category reported so far and whether it is shown.</summary>
    public readonly Dictionary<string, bool> categories = new(StringComparer.Ordinal);

    // Changes collect their keys here first; the maps cannot change while they are walked.
    private readonly List<string> keys = [];
    private readonly List<Key> removed = [];

    /// <summary>No overlay at all, even with the developer tools on.</summary>
    public bool hideInEditMode;

    /// <summary>The overlay is made at all (with the developer tools on).</summary>
    public bool visible = true;

    /// <summary>The overlay starts locked: see-through, and presses reach the game.</summary>
    public bool hideOnAwake = true;

    /// <summary>Report the frame rate.</summary>
    public bool showFPS = true;

    /// <summary>The overlay's opacity while locked.</summary>
    public float lockAlphaMultiplier = 0.5f;

    /// <summary>Captured log messages are ignored.</summary>
    public bool ignoreDefLog;

    /// <summary>The value <see cref="ignoreDefLog"/> takes when the panel is made.</summary>
    public bool ignoreDefLogByDefault;

    /// <summary>Seconds between frame-rate reports.</summary>
    public float fpsUpdateDelay = 0.2f;

    public float fpsTime;
    public int fps;

    /// <summary>The overlay's background; the interface file's colour for it once the overlay is made.</summary>
    public Color bgColor = new(0f, 0.5f, 1f, 0.5f);

    /// <summary>How many unread log messages are kept; more push the oldest out.</summary>
    public const int LogCapacity = 256;

    /// <summary>Log messages captured and not yet read into watches. They are read while the
    /// overlay is open, so a closed panel spends nothing on them, and none is lost unless more
    /// than <see cref="LogCapacity"/> arrive before it opens.</summary>
    public readonly DebugLogBuffer logBuffer = new(LogCapacity);

    private readonly Action<LogEntry> receiver;
    private bool receiving;
    private int reportedDropped;

    public DebugPanel() => receiver = Receive;

    [StaticReset]
    internal static void ResetStatics()
    {
        mMain = null;
        numberTexts = null;
    }

    /// <summary>The live panel: the one in the scene, or a new object "DebugPanel" carrying one.
    /// Null only when no scene runs.</summary>
    public static DebugPanel? main
    {
        get
        {
            if (GameObject.Exists(mMain))
                return mMain;
            mMain = null;
            if (Scene.Current is null)
                return null;
            mMain = GameObject.FindObjectOfType<DebugPanel>() ?? new GameObject("DebugPanel").AddComponent<DebugPanel>();
            return mMain;
        }
    }

    protected override void Awake()
    {
        if (!GameObject.Exists(mMain))
            mMain = this;
        StartReceiving();
        if (gameObject.parent is null)
            gameObject.SetAsFirstSibling();
        ignoreDefLog = ignoreDefLogByDefault;
        if (ignoreDefLog)
            ApplyIgnore();
    }

    protected override void OnEnable() => StartReceiving();

    protected override void OnDisable() => StopReceiving();

    protected override void OnDestroy()
    {
        StopReceiving();
        if (ReferenceEquals(mMain, this))
            mMain = null;
    }

    protected override void Update()
    {
        if (!showFPS)
            return;
        float now = Time.unscaledTime;
        if (now <= fpsTime + fpsUpdateDelay)
            return;
        fpsTime = now;
        float frame = Time.unscaledDeltaTime;
        fps = frame > 0f ? (int)MathF.Round(1f / frame) : 0;
        Touch(FpsName, SystemCategory).Set(fps);
    }

    private void StartReceiving()
    {
        if (receiving)
            return;
        receiving = true;
        Cascade.Engine.Log.Subscribe(receiver);
    }

    private void StopReceiving()
    {
        if (!receiving)
            return;
        receiving = false;
        Cascade.Engine.Log.Unsubscribe(receiver);
    }

    // Called by the log, possibly on another thread: only the buffer is touched here.
    private void Receive(LogEntry entry)
    {
        if (ignoreDefLog || entry.Level == LogLevel.Info)
            return;
        logBuffer.Add(entry);
    }

    // ---- Captured log messages ---------------------------------------------------------------

    /// <summary>Turns the captured messages waiting in <see cref="logBuffer"/> into watches: each
    /// under the name of its place and text (<see cref="LogKey"/>), so a message repeated from the
    /// same place keeps one watch, in "Error" or "Warning", with its stack trace. A count of the
    /// messages a full buffer dropped is reported in "System".</summary>
    public void ReadLog()
    {
        while (logBuffer.TryTake(out LogEntry entry))
        {
            if (ignoreDefLog)
                continue;
            string category = entry.Level == LogLevel.Error ? ErrorCategory : WarningCategory;
            Field f = Touch(LogKey(entry.StackTrace, entry.Message), category);
            f.trace = entry.StackTrace ?? "";
            f.Set(entry.Message);
        }
        int dropped = logBuffer.dropped;
        if (dropped != reportedDropped)
        {
            reportedDropped = dropped;
            Touch(DroppedName, SystemCategory).Set(dropped);
        }
    }

    /// <summary>The watch name of a captured message: the decimal text of a hash of its stack
    /// trace followed by its text. The hash is the same in every run, so names can be compared.</summary>
    public static string LogKey(string? trace, string? message)
    {
        uint h = 2166136261;
        h = Hash(h, trace);
        h = Hash(h, message);
        return h.ToString(CultureInfo.InvariantCulture);
    }

    private static uint Hash(uint h, string? s)
    {
        if (s is null)
            return h;
        foreach (char c in s)
            h = unchecked((h ^ c) * 16777619);
        return h;
    }

    /// <summary>Switches the ignoring of captured log messages. Switching it on forgets the
    /// "Error", "Warning" and "Default Log" categories; either way every warning and error watch
    /// is removed.</summary>
    public static void IngorDefLog(bool i)
    {
        if (main is not DebugPanel panel)
            return;
        panel.ignoreDefLog = i;
        panel.ApplyIgnore();
    }

    private void ApplyIgnore()
    {
        if (ignoreDefLog)
        {
            categories.Remove(ErrorCategory);
            categories.Remove(WarningCategory);
            categories.Remove(DefaultLogCategory);
            // What waits unread would come back as watches the moment the ignoring ends.
            while (logBuffer.TryTake(out _)) { }
        }
        removed.Clear();
        foreach (Key key in parameters.Keys)
        {
            if (IsDeflog(key.category))
                removed.Add(key);
        }
        foreach (Key key in removed)
            parameters.Remove(key);
        removed.Clear();
    }

    // ---- Reporting ---------------------------------------------------------------------------

    public static void Log(string name, object? o) => Log(name, "", "", o);

    public static void Log(string name, string category, object? o) => Log(name, category, "", o);

    /// <summary>Sets the watch <paramref name="name"/> of <paramref name="category"/> to the text of
    /// <paramref name="o"/>; a new category starts shown.</summary>
    public static void Log(string name, string category, string trace, object? o)
    {
        Field? f = main?.Touch(name, category);
        if (f is null)
            return;
        f.trace = trace ?? "";
        if (o is int n)
            f.Set(n);
        else
            f.Set(o);
    }

    /// <summary>As <see cref="Log(string, string, object)"/> for a whole number, without boxing it
    /// or making its text: cheap enough to report every frame.</summary>
    public static void Log(string name, string category, int value) => main?.Touch(name, category)?.Set(value);

    /// <summary>Removes every watch named <paramref name="name"/>.</summary>
    public static void Break(string name)
    {
        DebugPanel? panel = main;
        if (panel is null)
            return;
        panel.removed.Clear();
        foreach (Key key in panel.parameters.Keys)
        {
            if (key.name == name)
                panel.removed.Add(key);
        }
        foreach (Key key in panel.removed)
            panel.parameters.Remove(key);
        panel.removed.Clear();
    }

    /// <summary>Forgets every watch and category.</summary>
    public static void Clear()
    {
        if (main is not DebugPanel panel)
            return;
        panel.parameters.Clear();
        panel.categories.Clear();
        panel.logBuffer.ResetDropped();
        panel.reportedDropped = 0;
    }

    /// <summary>Shows or hides every category.</summary>
    public static void TurnAll(bool vis)
    {
        if (main is not DebugPanel panel)
            return;
        panel.keys.Clear();
        panel.keys.AddRange(panel.categories.Keys);
        foreach (string c in panel.keys)
            panel.categories[c] = vis;
        panel.keys.Clear();
    }

    /// <summary>The categories of captured log messages.</summary>
    public static bool IsDeflog(string c) => c == ErrorCategory || c == WarningCategory;

    // The texts of the small whole numbers the counters and the frame rate take, made once: a
    // watch that goes up and down while the overlay is open costs no new string.
    private const int CachedNumbers = 1024;
    private static string?[]? numberTexts;

    internal static string NumberText(int n)
    {
        if ((uint)n >= CachedNumbers)
            return n.ToString(CultureInfo.InvariantCulture);
        numberTexts ??= new string?[CachedNumbers];
        return numberTexts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    // ---- Reading -----------------------------------------------------------------------------

    /// <summary>The watch <paramref name="name"/> of <paramref name="category"/>, or null.</summary>
    public Field? Find(string category, string name) => parameters.GetValueOrDefault(new Key(category, name));

    /// <summary>Whether watches of <paramref name="category"/> are shown (false for an unknown one).</summary>
    public bool IsShown(string category) => categories.GetValueOrDefault(category);

    private Field Touch(string name, string category)
    {
        category ??= "";
        var key = new Key(category, name);
        if (!parameters.TryGetValue(key, out Field? f))
        {
            f = new Field(name, category);
            parameters[key] = f;
        }
        categories.TryAdd(category, true);
        return f;
    }
}
