using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class FieldAssistant
{
    /// <summary>Rotation of a horizontal wall about z, in degrees.</summary>
    public const float HorizontalWallRotation = -90f;

    /// <summary>
    /// Builds the board of <see cref="LevelProfile.main"/> for <paramref name="f"/>, replacing any
    /// earlier board: cells, jelly, blocks, walls, chips and the level's special chips, in that
    /// order. Ends with the session enabled and its step counter at 1.
    /// </summary>
    public void CreateField(Field f)
    {
        LevelProfile? profile = LevelProfile.main;
        if (profile is null)
        {
            Log.Error("FieldAssistant.CreateField: no level is chosen (LevelProfile.main is not set); no board is built.");
            return;
        }
        RemoveField();
        field = f;
        SessionAssistant.Reset();
        GenerateSlots(profile);
        GenerateJelly(profile);
        GenerateBlocks(profile);
        GenerateWalls(profile);
        GenerateChips(profile);
        GeneratePowerups(profile);
        if (SessionAssistant.main is SessionAssistant session)
        {
            session.enabled = true;
            session.eventCount += 1;
        }
    }

    /// <summary>
    /// Removes the current board with everything on it. It leaves the scene at once (no lookup
    /// finds it, nothing on it runs again) and is destroyed at the end of the frame; the
    /// <see cref="field"/> record and the <see cref="slots"/> map stay until the next build.
    /// </summary>
    public void RemoveField()
    {
        if (!GameObject.Exists(slotFolder))
            return;
        slotFolder.SetActive(false);
        GameObject.Destroy(slotFolder);
    }

    // The profile counts rows from the top, the board from the bottom.
    private static int ProfileRow(Field f, int y) => f.height - 1 - y;

    private void GenerateSlots(LevelProfile profile)
    {
        Field f = field!;
        slotFolder = new GameObject("Slots");
        slots = new Dictionary<string, Slot>(StringComparer.Ordinal);
        var created = new List<Slot>();
        for (int x = 0; x < f.width; x++)
        {
            for (int y = 0; y < f.height; y++)
            {
                f.slots[x, y] = profile.GetSlot(x, ProfileRow(f, y));
                if (!f.slots[x, y])
                    continue;
                GameObject? item = ContentAssistant.main?.GetItem("SlotEmpty", SlotPosition(x, y));
                Slot? slot = item?.GetComponent<Slot>();
                if (item is null || slot is null)
                {
                    if (item is not null)
                        Log.Error("FieldAssistant: template \"SlotEmpty\" has no Slot component.");
                    GameObject.Destroy(item);
                    f.slots[x, y] = false;
                    continue;
                }
                item.name = BoardNames.Slot(x, y);
                item.SetParent(slotFolder);
                slot.x = x;
                slot.y = y;
                slots[BoardNames.Key(x, y)] = slot;
                created.Add(slot);
            }
        }
        cells.Refresh(f, slots);
        foreach (Slot slot in created)
            slot.Initialize();
    }

    private void GenerateJelly(LevelProfile profile)
    {
        Field f = field!;
        for (int x = 0; x < f.width; x++)
        {
            for (int y = 0; y < f.height; y++)
            {
                f.jellies[x, y] = profile.GetJelly(x, ProfileRow(f, y));
                Slot? slot = GetSlot(x, y);
                if (slot is null || f.jellies[x, y] <= 0)
                    continue;
                Jelly? jelly = PlaceItem<Jelly>("Jelly", BoardNames.Jelly(x, y), slot.transform.position, null, slot.gameObject);
                if (jelly is null)
                    continue;
                jelly.level = f.jellies[x, y];
                slot.SetJelly(jelly);
            }
        }
    }

    private void GenerateBlocks(LevelProfile profile)
    {
        Field f = field!;
        for (int x = 0; x < f.width; x++)
        {
            for (int y = 0; y < f.height; y++)
            {
                f.blocks[x, y] = profile.GetBlock(x, ProfileRow(f, y));
                Slot? slot = GetSlot(x, y);
                if (slot is null || f.blocks[x, y] <= 0)
                    continue;
                Block? block = PlaceItem<Block>("Block", BoardNames.Block(x, y), slot.transform.position, null, slot.gameObject);
                if (block is null)
                    continue;
                slot.SetBlock(block);
                block.slot = slot;
                block.level = f.blocks[x, y];
                block.Initialize();
            }
        }
        SlotGravity.Reshading();
    }

    private void GenerateWalls(LevelProfile profile)
    {
        Field f = field!;
        var created = new List<Wall>();
        for (int x = 0; x < f.width - 1; x++)
        {
            for (int y = 0; y < f.height; y++)
            {
                f.wallsV[x, y] = profile.GetWallV(x, ProfileRow(f, y));
                if (f.wallsV[x, y])
                    AddWall(x, y, false, created);
            }
        }
        for (int x = 0; x < f.width; x++)
        {
            // The profile marks a horizontal wall on the upper of its two cells.
            for (int y = 0; y < f.height - 1; y++)
            {
                f.wallsH[x, y] = profile.GetWallH(x, f.height - 2 - y);
                if (f.wallsH[x, y])
                    AddWall(x, y, true, created);
            }
        }
        foreach (Wall wall in created)
            wall.Initialize();
    }

    private void AddWall(int x, int y, bool horizontal, List<Wall> created)
    {
        string objectName = horizontal ? BoardNames.WallH(x, y) : BoardNames.WallV(x, y);
        Slot? slot = GetSlot(x, y);
        // The level reader accepts such a mark with a warning of its own; the board leaves it out.
        if (slot is null)
        {
            Log.Warning($"FieldAssistant: {objectName} is marked on a hole; the wall is left out.");
            return;
        }
        int w = field!.width;
        int h = field.height;
        Vector2 at = horizontal
            ? new Vector2((x - (w - 1) / 2f) * slotoffset, (y - (h - 2) / 2f) * slotoffset)
            : new Vector2((x - (w - 2) / 2f) * slotoffset, (y - (h - 1) / 2f) * slotoffset);
        Wall? wall = PlaceItem<Wall>("Wall", objectName, at, horizontal ? HorizontalWallRotation : 0f, slot.gameObject);
        if (wall is null)
            return;
        wall.x = x;
        wall.y = y;
        wall.h = horizontal;
        created.Add(wall);
    }

    private void GenerateChips(LevelProfile profile)
    {
        Field f = field!;
        for (int x = 0; x < f.width; x++)
        {
            for (int y = 0; y < f.height; y++)
                f.chips[x, y] = profile.GetChip(x, ProfileRow(f, y));
        }
        f.FirstChipGeneration();
        for (int x = 0; x < f.width; x++)
        {
            for (int y = 0; y < f.height; y++)
            {
                if (f.chips[x, y] >= 0 && f.blocks[x, y] == 0)
                    GetNewSimpleChip(x, y, BuildChipPosition, f.chips[x, y]);
            }
        }
    }

    private void GeneratePowerups(LevelProfile profile)
    {
        Field f = field!;
        for (int x = 0; x < f.width; x++)
        {
            for (int y = 0; y < f.height; y++)
                f.powerUps[x, y] = profile.GetPowerup(x, ProfileRow(f, y));
        }
        for (int x = 0; x < f.width; x++)
        {
            for (int y = 0; y < f.height; y++)
            {
                if (GetSlot(x, y) is not null && ChipKinds.ByLevelCode(f.powerUps[x, y])?.powerup is Powerup p)
                    AddPowerup(x, y, p);
            }
        }
    }

    /// <summary>Copies a board template to a world position (and rotation, when given), names the
    /// copy and puts it under its cell; null, with an error, when the template lacks its component.</summary>
    private static T? PlaceItem<T>(string template, string objectName, Vector2 at, float? rotation, GameObject parent)
        where T : Component
    {
        ContentAssistant? catalogue = ContentAssistant.main;
        GameObject? item = rotation is float turn ? catalogue?.GetItem(template, at, turn) : catalogue?.GetItem(template, at);
        if (item is null)
            return null;
        item.name = objectName;
        item.SetParent(parent);
        T? part = item.GetComponent<T>();
        if (part is null)
            Log.Error($"FieldAssistant: template \"{template}\" has no {typeof(T).Name} component.");
        return part;
    }
}
