using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Puts the level map into the scene: a button per level of <paramref name="library"/> in the
/// interface's map, with the designer values of content/design/map.json, and the menu track at
/// start when the game opens on its pages rather than straight into a level.
/// </summary>
public static class MapSetup
{
    public static LevelMap Create(string contentFolder, UIServer ui, LevelLibrary library, bool menuMusic)
    {
        LevelMap map = LevelMap.Create(ui, library, MapValues.Load(contentFolder));
        if (menuMusic)
            new GameObject("Menu music").AddComponent<MenuMusic>();
        return map;
    }
}
