using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Gives an ordinary chip another colour where it lies, taking what shows the colour (colour
/// id, object name, picture and tint) from the catalogue's template of that colour. The chip
/// stays the same object: nothing appears, lands or sounds, and the counters are not touched.
/// </summary>
internal static class ChipRecolour
{
    /// <summary>True when <paramref name="chip"/> now has colour <paramref name="id"/>.</summary>
    public static bool Apply(Chip chip, int id)
    {
        ChipKind kind = ChipKinds.SimpleChip;
        if (chip.chipType != kind.name)
        {
            Log.Error($"ChipRecolour: {chip.name} is a {chip.chipType}; only ordinary chips change colour.");
            return false;
        }
        if ((uint)id >= (uint)kind.template.Length)
        {
            Log.Error($"ChipRecolour: colour {id} has no name (colours run from 0 to {kind.template.Length - 1}).");
            return false;
        }
        if (ContentAssistant.main is not ContentAssistant catalogue
            || !catalogue.content.TryGetValue(kind.template[id], out GameObject? template))
        {
            Log.Error($"ChipRecolour: there is no template named \"{kind.template[id]}\" in the catalogue; {chip.name} keeps its colour.");
            return false;
        }

        chip.id = id;
        chip.gameObject.name = kind.objectName[id];
        if (chip.GetComponent<SpriteRenderer>() is SpriteRenderer shown && template.GetComponent<SpriteRenderer>() is SpriteRenderer pattern)
        {
            shown.sprite = pattern.sprite;
            shown.color = pattern.color;
        }
        // The cell writes the new colour into the runtime field.
        chip.parentSlot?.slot?.SetChip(chip);
        return true;
    }
}
