/*
 * Tests the glyph atlas with a fake rasterizer that draws solid boxes, so slot sizes and pixel
 * values are known in advance and calls can be counted. Get returns the kept slot or rasterises
 * and packs a new one, and gives an empty slot when there is no ink or no room. Full pages are not
 * cleared in the middle of a frame; that waits for BeginFrame.
 */
using Game.Platform.Text;
using Game.Platform.UI;

namespace Game.Tests.Platform.Text;

/// <summary>Glyphs are rasterised once per face, glyph, size and weight, and packed without overlap.</summary>
public sealed class GlyphAtlasTests : IDisposable
{
    private readonly TextFixture _f = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the call count starts at zero
    /// every time.
    /// </summary>
    private readonly BoxRasterizer _boxes = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_glyph_is_drawn_once_and_kept()
    {
        var atlas = new GlyphAtlas(_boxes, pageSize: 64);
        var face = Face();
        var first = atlas.Get(face, 5, 20, bold: false);
        Assert.Equal(first, atlas.Get(face, 5, 20, bold: false));
        Assert.NotEqual(first, atlas.Get(face, 5, 21, bold: false));
        Assert.NotEqual(first, atlas.Get(face, 5, 20, bold: true));
        // Four requests, three drawings: only the repeat of glyph 5 at size 20 in normal weight
        // was found already packed.
        Assert.Equal(3, _boxes.Calls);
        Assert.Equal((-1, 15), (first.Left, first.Top));

        // Its pixels are on the page where the slot says.
        var page = atlas.Pages[first.Page];
        // Coverage is stored row by row, so a pixel is found at y times the page size plus x.
        Assert.Equal(255, page.Coverage[(first.Y * page.Size) + first.X]);
        Assert.Equal(first.Y, page.DirtyTop);
        page.MarkUploaded();
        // A dirty top equal to the page size lies past the last row, meaning nothing waits to be
        // uploaded.
        Assert.Equal(page.Size, page.DirtyTop);
    }

    [Fact]
    public void Glyphs_fill_pages_without_overlapping_and_start_afresh_when_all_are_full()
    {
        var atlas = new GlyphAtlas(_boxes, pageSize: 64, maxPages: 2);
        var face = Face();
        var slots = new List<GlyphSlot>();
        for (uint g = 1; g <= 60; g++)
        {
            // Sizes run from 12 to 16, giving boxes from 8 by 12 to 12 by 16. Once both pages are
            // full, Get returns an empty slot, which is left out of the overlap check.
            var slot = atlas.Get(face, g, 12 + (int)(g % 5), bold: false);
            if (!slot.IsEmpty)
            {
                slots.Add(slot);
            }
        }

        Assert.Equal(2, atlas.Pages.Count);
        Assert.True(slots.Count < 60, "two small pages cannot hold sixty glyphs");
        foreach (var a in slots)
        {
            Assert.True(a.X + a.Width <= 64 && a.Y + a.Height <= 64);
            Assert.DoesNotContain(slots, b => a != b && a.Page == b.Page
                && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height);
        }

        // The next frame starts the pages afresh, and the glyph that found no room fits then.
        atlas.BeginFrame();
        Assert.Equal(1, atlas.Generation);
        // Glyph 60 at size 12 is the loop's last request, since 60 % 5 is 0. It fits now, so an
        // earlier failure must not be remembered as an empty glyph.
        Assert.False(atlas.Get(face, 60, 12, bold: false).IsEmpty);
    }

    [Fact]
    public void A_glyph_without_ink_takes_no_room()
    {
        var atlas = new GlyphAtlas(_boxes);
        var space = atlas.Get(Face(), BoxRasterizer.Blank, 20, bold: false);
        Assert.True(space.IsEmpty);
        Assert.Empty(atlas.Pages);
    }

    private FontFace Face() => _f.Library.Face(_f.Library.Asset("NotoSans")!)!;

    /// <summary>Draws every glyph as a solid box as large as its size.</summary>
    private sealed class BoxRasterizer : IGlyphRasterizer
    {
        /// <summary>
        /// Lies outside the glyph numbers the other tests ask for, so only the blank test gets an
        /// empty bitmap.
        /// </summary>
        public const uint Blank = 999;

        public int Calls { get; private set; }

        public void Rasterize(FontFace face, uint glyph, int pixelSize, bool bold, GlyphBitmap into)
        {
            Calls++;
            if (glyph == Blank)
            {
                into.Reset(0, 0);
                return;
            }

            // Size 20 gives a box 16 wide and 20 high with Top at 15. Sizes must be above 4 for
            // the box to have any width.
            into.Reset(pixelSize - 4, pixelSize);
            into.Left = -1;
            into.Top = pixelSize - 5;
            Array.Fill(into.Coverage, (byte)255, 0, into.Width * into.Height);
        }
    }
}
