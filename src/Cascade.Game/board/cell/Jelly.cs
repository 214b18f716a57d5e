using Cascade.Engine;

namespace Cascade.Game;

/// <summary>Jelly under a cell: every hit takes one layer, the last hit removes it.</summary>
public sealed class Jelly : Component
{
    /// <summary>Layers left.</summary>
    public int level = 1;
    /// <summary>One picture per level; entry level − 1 is shown.</summary>
    public Sprite?[] sprites = [];
    public SpriteRenderer? sr;

    protected override void Start()
    {
        sr = GetComponent<SpriteRenderer>();
        ShowLevel();
    }

    private static readonly List<Jelly> Found = [];

    /// <summary>The jelly objects in play in the scene: what the jelly goal and its counter count.</summary>
    public static int CountInScene()
    {
        Found.Clear();
        Scene.Current?.FindObjectsOfType(Found);
        int n = Found.Count;
        Found.Clear();
        return n;
    }

    public void JellyCrush()
    {
        // A jelly whose last layer went earlier this frame is only waiting to be removed.
        if (level < 1)
            return;
        ContentAssistant.main?.GetItem("JellyCrush", transform.position);
        if (level == 1)
        {
            level = 0;
            GameObject.Destroy(gameObject);
            return;
        }
        level--;
        ShowLevel();
    }

    private void ShowLevel() => LevelPicture.Show(sr, sprites, level, name, "jelly");
}
