/*
 * Checks the atlas packer by what it returns, the spots and page sizes, and not by how it arranges
 * them. Most tests feed a list of picture sizes to Pack and hand the layout to AssertSound, which
 * tests it geometrically. Exact places are not fixed, so the packing order may change as long as
 * the layouts stay sound and repeatable. The rest pin down page size, spilling, oversized pictures
 * and refused settings.
 */
using Cascade.Engine;

namespace Cascade.Engine.Tests.Rendering;

public class AtlasPackerTests
{
    /// <summary>
    /// Free pixels on each side of a picture. A cell is the picture plus two gutters, so 128 pixels
    /// take 144.
    /// </summary>
    private const int Gutter = 8;
    private const int Align = 8;

    /// <summary>Every picture lies on its page with its whole gutter, its cell starts aligned, and no two cells overlap.</summary>
    private static void AssertSound((int width, int height)[] sizes, AtlasLayout layout)
    {
        Assert.Equal(sizes.Length, layout.spots.Count);
        for (int i = 0; i < sizes.Length; i++)
        {
            AtlasSpot s = layout.spots[i];
            (int pw, int ph) = layout.pages[s.page];
            // A spot is the corner of the picture itself; its cell starts one gutter earlier, and
            // that cell start must be aligned.
            Assert.True(s.x - Gutter >= 0 && s.y - Gutter >= 0, $"picture {i} starts off its page");
            Assert.True(s.x + sizes[i].width + Gutter <= pw && s.y + sizes[i].height + Gutter <= ph, $"picture {i} ends off its page");
            Assert.True((s.x - Gutter) % Align == 0 && (s.y - Gutter) % Align == 0, $"picture {i}'s cell is not aligned");
            // Looking only at earlier pictures tests each pair once.
            for (int j = 0; j < i; j++)
            {
                AtlasSpot t = layout.spots[j];
                if (t.page != s.page)
                    continue;
                // Two cells are apart when one ends at or before the start of the other on either
                // axis; touching edges are allowed.
                bool apart = s.x + sizes[i].width + Gutter <= t.x - Gutter || t.x + sizes[j].width + Gutter <= s.x - Gutter
                          || s.y + sizes[i].height + Gutter <= t.y - Gutter || t.y + sizes[j].height + Gutter <= s.y - Gutter;
                Assert.True(apart, $"pictures {i} and {j} share pixels, gutters included");
            }
        }
    }

    public static TheoryData<string, (int, int)[]> Sets => new()
    {
        { "equal chips", Enumerable.Repeat((128, 128), 40).ToArray() },
        { "a game's mix", [(720, 1280), (1024, 320), .. Enumerable.Repeat((128, 128), 36), .. Enumerable.Repeat((96, 96), 16), (64, 16), (48, 48), (128, 24)] },
        { "glyph-like strips", Enumerable.Range(1, 200).Select(i => (i % 37 + 3, i % 53 + 20)).ToArray() },
        { "empty pictures", [(0, 0), (10, 0), (0, 10), (5, 5)] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Pack_PlacesEveryPictureApartWithItsGutter(string set, (int, int)[] sizes)
    {
        // Only labels the case in the test report.
        _ = set;
        AtlasLayout layout = AtlasPacker.Pack(sizes, Gutter, Align, largestPage: 4096);
        AssertSound(sizes, layout);
    }

    [Fact]
    public void Pack_FitsTheGamesSpritesOnOnePageNoTallerThanNeeded()
    {
        (int, int)[] sizes = [(720, 1280), (1024, 320), .. Enumerable.Repeat((128, 128), 40), .. Enumerable.Repeat((96, 96), 16)];

        AtlasLayout layout = AtlasPacker.Pack(sizes, Gutter, Align, largestPage: 4096);

        (int width, int height) page = Assert.Single(layout.pages);
        Assert.Equal(2048, page.width);
        Assert.True(page.height <= 2048 && page.height % AtlasPacker.HeightStep == 0, $"a page {page.height} high");
        AssertSound(sizes, layout);
    }

    [Fact]
    public void Pack_SpillsOntoMorePagesWhenOneIsFull()
    {
        (int, int)[] sizes = Enumerable.Repeat((200, 200), 30).ToArray();

        // A cell is 216 pixels wide, so a 512 page holds at most two by two, and 30 pictures need
        // at least eight pages.
        AtlasLayout layout = AtlasPacker.Pack(sizes, Gutter, Align, largestPage: 512);

        Assert.True(layout.pages.Count > 1);
        Assert.All(layout.pages, p => Assert.True(p.width <= 512 && p.height <= 512));
        AssertSound(sizes, layout);
    }

    [Fact]
    public void Pack_GivesAPictureLargerThanAPageAPageOfItsOwn()
    {
        (int, int)[] sizes = [(64, 64), (1000, 300), (64, 64)];

        AtlasLayout layout = AtlasPacker.Pack(sizes, Gutter, Align, largestPage: 512);

        AssertSound(sizes, layout);
        AtlasSpot big = layout.spots[1];
        Assert.NotEqual(layout.spots[0].page, big.page);
        // 1000 + 16 gives 1016, and 300 + 16 gives 316, which is rounded up to 320. The page limit
        // of 512 does not shrink or reject the picture.
        Assert.Equal((1016, 320), layout.pages[big.page]);
    }

    [Fact]
    public void Pack_IsRepeatable()
    {
        (int, int)[] sizes = Enumerable.Range(0, 80).Select(i => (i * 7 % 90 + 10, i * 13 % 70 + 10)).ToArray();

        AtlasLayout a = AtlasPacker.Pack(sizes, Gutter, Align, 1024);
        AtlasLayout b = AtlasPacker.Pack(sizes, Gutter, Align, 1024);

        Assert.Equal(a.spots, b.spots);
        Assert.Equal(a.pages, b.pages);
    }

    [Theory]
    [InlineData(-1, 8, 1024)]
    [InlineData(8, 0, 1024)]
    [InlineData(8, 8, 100)]
    public void Pack_RefusesImpossibleSettings(int gutter, int align, int largestPage)
    {
        // The 10-pixel picture needs only a 26-pixel cell, so the last case is refused for the
        // setting itself and not for lack of room.
        Assert.Throws<ArgumentOutOfRangeException>(() => AtlasPacker.Pack([(10, 10)], gutter, align, largestPage));
    }
}
