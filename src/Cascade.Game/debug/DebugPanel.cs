using System.Globalization;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The developer panel's data: named values (watches) the game reports, each under a category,
/// and whether each category is shown. The overlay that draws them reads <see cref="parameters"/>
/// and <see cref="categories"/>; reporting goes through the static <see cref="Log(string, string, int)"/>
/// family from anywhere in the game.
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
        public string value => text ??= isNumber ? number.ToString(CultureInfo.InvariantCulture) : "";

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

    private static DebugPanel? mMain;

    /// <summary>The watches by category and name.</summary>
    public readonly Dictionary<Key, Field> parameters = [];

    /// <summary>Every category reported so far and whether it is shown.</summary>
    public readonly Dictionary<string, bool> categories = new(StringComparer.Ordinal);

    // Changes collect their keys here first; the maps cannot change while they are walked.
    private readonly List<string> keys = [];
    private readonly List<Key> removed = [];

    [StaticReset]
    internal static void ResetStatics() => mMain = null;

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
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mMain, this))
            mMain = null;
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
    public static bool IsDeflog(string c) => c == "Error" || c == "Warning";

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
