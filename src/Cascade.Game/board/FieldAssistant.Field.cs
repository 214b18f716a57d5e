using Cascade.Engine;

namespace Cascade.Game;

public sealed partial class FieldAssistant
{
    /// <summary>
    /// The runtime description of the board: grids indexed [x, y] with y = 0 the bottom row.
    /// Board construction fills it from the level profile; the cells keep it current in play.
    /// </summary>
    public sealed class Field
    {
        public int width;
        public int height;
        public int chipCount;
        public bool[,] slots;
        /// <summary>Colour of the chip in the cell, −1 for none (starting codes before the build).</summary>
        public int[,] chips;
        public int[,] powerUps;
        public int[,] blocks;
        public int[,] jellies;
        /// <summary>A wall between (x, y) and (x, y + 1).</summary>
        public bool[,] wallsH;
        /// <summary>A wall between (x, y) and (x + 1, y).</summary>
        public bool[,] wallsV;
        /// <summary>
        /// The colours in play, lowest first: the ones the starting board's random chips take
        /// (the first <see cref="chipCount"/> entries of the level's colour permutation), so chips
        /// made later match them. Colours 0 to 5 until <see cref="FirstChipGeneration"/> picks them.
        /// </summary>
        public int[] colors = [0, 1, 2, 3, 4, 5];

        public Field(int w, int h)
        {
            width = w;
            height = h;
            slots = new bool[w, h];
            chips = new int[w, h];
            powerUps = new int[w, h];
            blocks = new int[w, h];
            jellies = new int[w, h];
            wallsH = new bool[w, h];
            wallsV = new bool[w, h];
        }

        /// <summary>A colour drawn uniformly from the level's <see cref="colors"/>, for a new chip.</summary>
        public int RandomColor()
        {
            int count = Math.Clamp(chipCount, 1, colors.Length);
            return colors[Rng.Range(0, count)];
        }

        public bool GetSlot(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && slots[x, y];

        /// <summary>Outside the board reads 0, which no colour code equals.</summary>
        public int GetChip(int x, int y) => x >= 0 && y >= 0 && x < width && y < height ? chips[x, y] : 0;

        /// <summary>
        /// Draws a colour code from 1 to <see cref="chipCount"/> for a random cell. With
        /// <paramref name="unmatching"/> the code differs from all four neighbours whenever some
        /// code can: a draw that clashes is replaced by one uniform draw among the codes no
        /// neighbour holds, which gives the same odds as drawing again until it fits but always
        /// ends. When every code is taken (four colours or fewer) the first draw stands.
        /// </summary>
        public void NewRandomChip(int x, int y, bool unmatching)
        {
            if (chips[x, y] == -1)
                return;
            int count = Math.Max(1, chipCount);
            chips[x, y] = Rng.Range(1, count + 1);
            if (!unmatching || !Clashes(x, y, chips[x, y]))
                return;

            int free = 0;
            for (int code = 1; code <= count; code++)
            {
                if (!Clashes(x, y, code))
                    free++;
            }
            if (free == 0)
                return;
            int pick = Rng.Range(0, free);
            for (int code = 1; code <= count; code++)
            {
                if (Clashes(x, y, code))
                    continue;
                if (pick-- == 0)
                {
                    chips[x, y] = code;
                    return;
                }
            }
        }

        private bool Clashes(int x, int y, int code)
            => code == GetChip(x, y + 1) || code == GetChip(x + 1, y) || code == GetChip(x, y - 1) || code == GetChip(x - 1, y);

        /// <summary>
        /// Turns the profile's chip codes (already flipped into board rows) into starting colours:
        /// no chip in holes and blocked cells, random cells unlike their neighbours, then a
        /// shuffle of the six colours that moves every colour, so fixed patterns keep their
        /// shape but not their colours. The colours random cells end with become <see cref="colors"/>.
        /// </summary>
        public void FirstChipGeneration()
        {
            for (int x = 0; x < width; x++)
            {
                for (int y = 0; y < height; y++)
                {
                    if (!slots[x, y] || blocks[x, y] > 0)
                        chips[x, y] = -1;
                }
            }

            for (int x = 0; x < width; x++)
            {
                for (int y = 0; y < height; y++)
                {
                    if (chips[x, y] == 0)
                        NewRandomChip(x, y, true);
                }
            }

            for (int x = 0; x < width; x++)
            {
                for (int y = 0; y < height; y++)
                {
                    if (chips[x, y] > 0)
                        chips[x, y]--;
                }
            }

            // Drawing r below j (never j itself) makes the table one cycle through all six entries.
            int[] table = [0, 1, 2, 3, 4, 5];
            for (int j = 5; j >= 1; j--)
            {
                int r = Rng.Range(0, j);
                (table[r], table[j]) = (table[j], table[r]);
            }
            // Random cells drew codes 1 to chipCount, so these are the colours the level plays with.
            colors = table[..Math.Clamp(chipCount, 1, table.Length)];
            Array.Sort(colors);
            for (int x = 0; x < width; x++)
            {
                for (int y = 0; y < height; y++)
                {
                    int c = chips[x, y];
                    if (c >= 0 && c < table.Length)
                        chips[x, y] = table[c];
                    else if (c >= table.Length)
                        Log.Error($"Field: chip code {c + 1} at cell {x}x{y} names no colour (codes run from 1 to 6).");
                }
            }
        }
    }
}
