/*
 * Checks the editor's shortcut for removing a chip by a shift-click, and that ordinary clicks
 * leave the board alone. Two tests go the whole way from a screen point through the camera and
 * input to the ChipKnockOff component. The last calls KnockOffAt directly with world positions, so
 * it needs neither a camera nor the component in the scene.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class ChipKnockOffTests
{
    /// <summary>
    /// Settles the 5 × 5 board before handing it over, so chips lie at their slots and a slot's
    /// position is also where to click its chip.
    /// </summary>
    private static BoardTestScene SceneWithCamera(out Camera camera)
    {
        var scene = new BoardTestScene();
        camera = new GameObject("Camera").AddComponent<Camera>();
        new GameObject("KnockOff").AddComponent<ChipKnockOff>();
        scene.Build(BoardTestScene.Profile(5, 5));
        Assert.True(scene.Settle());
        return scene;
    }

    [Fact]
    public void ShiftClickInTheEditor_KnocksTheChipUnderThePointerOff_AndTheBoardRefills()
    {
        BoardTestScene scene = SceneWithCamera(out Camera camera);
        Application.isEditor = true;
        Chip target = scene.Chip(1, 3);

        // A plain click is the player's: it may start a drag, it knocks nothing off.
        scene.host.Click(camera.WorldToScreenPoint(scene.Slot(1, 3).transform.position));
        Assert.True(GameObject.Exists(target));

        Input.SetKey(KeyCode.LeftShift, true);
        scene.host.Click(camera.WorldToScreenPoint(scene.Slot(1, 3).transform.position));
        // Key state is static and stays down until it is cleared, so shift is released before the
        // board is stepped further.
        Input.SetKey(KeyCode.LeftShift, false);

        Assert.False(GameObject.Exists(target));
        Assert.True(scene.Settle());
        Assert.NotSame(target, scene.Slot(1, 3).GetChip());
        // The board is full again: 5 × 5 = 25 chips, with the gap filled by a new one.
        Assert.Equal(25, GameObject.FindObjectsOfType<Chip>().Count);
    }

    [Fact]
    public void ClickOutsideTheEditor_ChangesNothing()
    {
        BoardTestScene scene = SceneWithCamera(out Camera camera);
        Chip target = scene.Chip(2, 2);

        scene.host.Click(camera.WorldToScreenPoint(scene.Slot(2, 2).transform.position));

        Assert.True(GameObject.Exists(target));
        Assert.Same(target, scene.Slot(2, 2).GetChip());
    }

    [Fact]
    public void KnockOffAt_FindsTheCellByPositionWhenNothingIsPicked()
    {
        var scene = new BoardTestScene();
        scene.Build(BoardTestScene.Profile(4, 4));
        Assert.True(scene.Settle());
        Chip target = scene.Chip(3, 0);
        // A point 0.34 off the centre on both axes, still counted as cell (3, 0).
        Vector2 corner = scene.Slot(3, 0).transform.position + new Vector2(0.34f, -0.34f);
        // With the colliders off, picking finds nothing and the cell has to be worked out from the
        // position.
        foreach (Collider2D c in GameObject.FindObjectsOfType<Collider2D>())
            c.enabled = false;

        Assert.True(ChipKnockOff.KnockOffAt(corner));
        // A point beyond the 4 × 4 board has no cell, so the call reports false and removes
        // nothing.
        Assert.False(ChipKnockOff.KnockOffAt(new Vector2(5f, 5f)));
        Assert.Null(scene.Slot(3, 0).GetChip());
        Assert.True(target.destroing);
    }
}
