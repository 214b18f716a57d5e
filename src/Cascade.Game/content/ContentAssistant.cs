using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// The catalogue of templates by name: everything the game creates during play is a copy of one
/// of them. The table is built once, when the catalogue is created, from <see cref="cItems"/>.
/// </summary>
public sealed class ContentAssistant : Component
{
    public struct ContentAssistantItem
    {
        public GameObject? item;

        public ContentAssistantItem(GameObject item) => this.item = item;
    }

    public static ContentAssistant? main;

    /// <summary>The registered templates, in the order they were listed.</summary>
    public List<ContentAssistantItem> cItems = [];

    /// <summary>The lookup table built from <see cref="cItems"/>.</summary>
    public Dictionary<string, GameObject> content = new(StringComparer.Ordinal);

    // Each missing name is reported once, not at every request.
    private HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    [StaticReset]
    internal static void ResetStatics() => main = null;

    protected override void OnCloned(CloneMap map)
    {
        content = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        reportedMissing = new HashSet<string>(StringComparer.Ordinal);
    }

    protected override void Awake()
    {
        main = this;
        content.Clear();
        for (int i = 0; i < cItems.Count; i++)
        {
            GameObject? item = cItems[i].item;
            if (item is null)
            {
                Log.Error($"ContentAssistant: entry {i} of the catalogue has no template; it is skipped.");
                continue;
            }
            if (!content.TryAdd(item.name, item))
            {
                Log.Error($"ContentAssistant: entry {i} repeats the template name \"{item.name}\"; the catalogue stops before it.");
                break;
            }
        }
    }

    /// <summary>
    /// Makes a catalogue object whose table holds <paramref name="templates"/>: the list is filled
    /// while the object is still inactive, so the table is built from all of them.
    /// </summary>
    public static ContentAssistant Create(IEnumerable<GameObject> templates, string objectName = "ContentAssistant")
    {
        var host = new GameObject(objectName);
        host.SetActive(false);
        ContentAssistant catalogue = host.AddComponent<ContentAssistant>();
        foreach (GameObject template in templates)
            catalogue.cItems.Add(new ContentAssistantItem(template));
        host.SetActive(true);
        return catalogue;
    }

    /// <summary>A new copy of the template registered as <paramref name="key"/>; null (and an
    /// error in the log) when there is none.</summary>
    public GameObject? GetItem(string key)
    {
        GameObject? template = Template(key);
        return template is null ? null : GameObject.Instantiate(template);
    }

    // The copy is placed as it is made, so its components see the position when created; it keeps
    // the template's own turn, as a plain copy does.
    public GameObject? GetItem(string key, Vector2 position)
    {
        GameObject? template = Template(key);
        return template is null ? null : GameObject.Instantiate(template, position, template.localRotation);
    }

    public GameObject? GetItem(string key, Vector2 position, float rotation)
    {
        GameObject? template = Template(key);
        return template is null ? null : GameObject.Instantiate(template, position, rotation);
    }

    private GameObject? Template(string key)
    {
        if (content.TryGetValue(key, out GameObject? template))
            return template;
        if (reportedMissing.Add(key))
            Log.Error($"ContentAssistant: there is no template named \"{key}\" in the catalogue.");
        return null;
    }

    public T? GetItem<T>(string key) where T : class => GetItem(key)?.GetComponent<T>();

    public T? GetItem<T>(string key, Vector2 position) where T : class => GetItem(key, position)?.GetComponent<T>();
}
