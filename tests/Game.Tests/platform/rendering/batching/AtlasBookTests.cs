/*
 * Exercises the atlas book, which gives images and reserved regions cells on shared pages, or a
 * page of their own when they are too large or must repeat. Place only finds a cell, while Resolve
 * also sends the pixels to the uploader when the image's version has moved. Places last as long as
 * the image or owner object, so the lifetime tests drop references, force a collection and then
 * call Sweep, which is what gives the cells back. The helpers at the end keep stray references out
 * of the test methods and record uploads.
 */
using System.Runtime.CompilerServices;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.Tests.Platform.Rendering.Batching;

public class AtlasBookTests
{
    [Fact]
    public void Images_share_pages_in_aligned_cells_that_never_overlap_and_keep_their_border()
    {
        var book = new AtlasBook(pageSize: 512, mipLevels: 4);
        var images = new List<ImageData>();
        // Seven sizes are cycled over thirty images, from a single pixel to long strips such as 8
        // by 300, and each still fits a 512 page with its border.
        var sizes = new[] { (100, 60), (1, 1), (200, 200), (37, 90), (64, 64), (250, 10), (8, 300) };
        for (int i = 0; i < 30; i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            images.Add(new ImageData(w, h, "i" + i));
        }

        var slots = images.Select(book.Place).ToList();
        Assert.True(book.Pages.Count(p => p is not null) >= 2, "thirty images this size need more than one 512 page");
        for (int i = 0; i < slots.Count; i++)
        {
            var a = slots[i];
            Assert.Equal(0, a.CellX % book.Border);
            Assert.Equal(0, a.CellY % book.Border);
            // The border is needed on both sides, hence twice per axis. The cell may be larger
            // still, since its corner has to fall on a multiple of the border.
            Assert.True(a.CellWidth >= a.Width + (2 * book.Border) && a.CellHeight >= a.Height + (2 * book.Border));
            Assert.True(a.CellX + a.CellWidth <= a.Page.Width && a.CellY + a.CellHeight <= a.Page.Height);
            for (int j = i + 1; j < slots.Count; j++)
            {
                var b = slots[j];
                // Two cells are apart if they are on different pages or if one ends at or before
                // the other's start on either axis. Cells that merely touch are allowed.
                bool apart = a.Page != b.Page || a.CellX + a.CellWidth <= b.CellX || b.CellX + b.CellWidth <= a.CellX
                    || a.CellY + a.CellHeight <= b.CellY || b.CellY + b.CellHeight <= a.CellY;
                Assert.True(apart, $"cells of {i} and {j} overlap");
            }
        }

        Assert.Same(slots[3], book.Place(images[3])); // placed once
    }

    [Fact]
    public void Page_coordinates_point_inside_the_images_cell_past_its_border()
    {
        var book = new AtlasBook(pageSize: 256, mipLevels: 3);
        book.Place(new ImageData(10, 10));
        var slot = book.Place(new ImageData(40, 20));
        // ToPage maps the image's 0..1 range to fractions of the page, so multiplying by the page
        // size of 256 gives pixels to compare with the cell.
        var topLeft = slot.ToPage(new System.Numerics.Vector2(0, 0)) * 256;
        var bottomRight = slot.ToPage(new System.Numerics.Vector2(1, 1)) * 256;
        Assert.Equal(slot.CellX + book.Border, topLeft.X, 3);
        Assert.Equal(slot.CellY + book.Border, topLeft.Y, 3);
        Assert.Equal(slot.CellX + book.Border + 40, bottomRight.X, 3);
        Assert.Equal(slot.CellY + book.Border + 20, bottomRight.Y, 3);
    }

    [Fact]
    public void An_image_too_large_for_a_shared_page_gets_one_of_its_own_and_a_repeating_image_too()
    {
        var book = new AtlasBook(pageSize: 256, mipLevels: 3);
        var small = book.Place(new ImageData(16, 16));
        // One side over the limit is enough: 300 does not fit a 256 page although 40 would.
        var large = book.Place(new ImageData(300, 40));
        Assert.True(large.Page.Dedicated);
        Assert.NotSame(small.Page, large.Page);

        var tile = new ImageData(64, 64);
        var once = book.Place(tile);
        // The same image now holds two slots. Repeating needs a page of exactly 64 by 64 with no
        // border, as neighbours or a border would show up at each wrap.
        var repeating = book.ResolveRepeating(tile);
        Assert.NotSame(once, repeating);
        Assert.True(repeating.Page.Repeats);
        Assert.Equal((64, 64, 0), (repeating.Page.Width, repeating.Page.Height, repeating.Border));
        Assert.Equal(new System.Numerics.Vector2(3, 2), repeating.ToPage(new System.Numerics.Vector2(3, 2))); // wraps on its own page
    }

    [Fact]
    public void An_image_is_uploaded_once_and_again_only_when_its_version_moves()
    {
        var uploads = new List<ImageData>();
        var book = new AtlasBook(pageSize: 256, mipLevels: 3) { Uploader = new Recorder(uploads) };
        var image = new ImageData(8, 8);
        // Five resolves of an unchanged image make one upload. Touch moves the version, so the
        // next resolve uploads again and the one after it does not, which gives two.
        for (int frame = 0; frame < 5; frame++)
        {
            book.Resolve(image);
        }

        image.Touch();
        book.Resolve(image);
        book.Resolve(image);
        Assert.Equal(2, uploads.Count);
    }

    [Fact]
    public void Opacity_and_a_single_colour_are_read_from_the_uploaded_pixels()
    {
        var book = new AtlasBook(pageSize: 256, mipLevels: 3);
        var solid = Filled(4, 4, new Color32(10, 20, 30));
        var painted = Filled(4, 4, new Color32(10, 20, 30));
        // One differing pixel takes away the single colour but not the opacity, so the two answers
        // are tested apart.
        painted.SetPixel(2, 1, new Color32(200, 20, 30));
        var clear = Filled(4, 4, new Color32(10, 20, 30, 128));

        Assert.Equal((true, (Color?)new Color32(10, 20, 30).ToColor()), (book.Resolve(solid).Opaque, book.Resolve(solid).Solid));
        Assert.Equal((true, (Color?)null), (book.Resolve(painted).Opaque, book.Resolve(painted).Solid));
        Assert.False(book.Resolve(clear).Opaque);
    }

    [Fact]
    public void Places_are_kept_while_their_images_live_and_given_back_once_they_are_collected()
    {
        var book = new AtlasBook(pageSize: 256, mipLevels: 3);
        var kept = new ImageData(100, 100);
        var keptSlot = book.Place(kept);
        // The images are made inside a helper and only their cell positions come back, so nothing
        // here keeps them reachable when the collection runs.
        var dropped = PlaceAndDrop(book, 3);
        Collect();

        // Sweep returns how many places it gave back: the three dropped ones, leaving the kept
        // image's slot as the one still live.
        Assert.Equal(3, book.Sweep());
        Assert.Equal(1, book.LiveSlots);
        Assert.Same(keptSlot, book.Place(kept));

        // A freed cell takes the next image that fits in it.
        var again = book.Place(new ImageData(100, 100));
        Assert.Contains((again.Page.Index, again.CellX, again.CellY), dropped);
        // Keeps the image reachable until here, so its own cell cannot become free while the new
        // image is being placed.
        GC.KeepAlive(kept);
    }

    [Fact]
    public void A_page_of_its_own_is_released_when_its_image_is_collected()
    {
        var book = new AtlasBook(pageSize: 256, mipLevels: 3);
        int page = PlaceLarge(book);
        Collect();
        book.Sweep();
        Assert.Equal(new[] { page }, book.ReleasedPages);
        // The entry is set to null and not removed, so the indices of other pages do not shift.
        // Code that walks Pages has to expect null entries.
        Assert.Null(book.Pages[page]);
    }

    [Fact]
    public void A_reserved_region_shares_a_page_with_images_so_both_draw_in_one_run_and_is_kept_while_its_owner_lives()
    {
        var uploads = new List<ImageData>();
        var book = new AtlasBook(pageSize: 256, mipLevels: 3) { Uploader = new Recorder(uploads) };
        var owner = new object();
        var region = book.Reserve(owner, 64, 32);
        var image = new ImageData(8, 8); // see-through: drawn blended, as glyphs are
        var slot = book.Resolve(image);
        Assert.Same(region.Page, slot.Page);
        Assert.Equal(new[] { image }, uploads); // the host writes the region's pixels itself

        var topLeft = region.ToPage(new System.Numerics.Vector2(0, 0)) * 256;
        var bottomRight = region.ToPage(new System.Numerics.Vector2(1, 1)) * 256;
        Assert.Equal((region.CellX + book.Border, region.CellY + book.Border), ((int)topLeft.X, (int)topLeft.Y));
        Assert.Equal((region.CellX + book.Border + 64, region.CellY + book.Border + 32), ((int)bottomRight.X, (int)bottomRight.Y));

        // A glyph over a panel of the same page: one call.
        var queue = new QueuedQuads();
        queue.Clear(System.Numerics.Matrix4x4.Identity);
        var quad = QueuedQuad.Upright(new(-1, -1, 0), new(1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(0, 0), new(1, 1), new Color(1, 1, 1, 1));
        // Both slots lie on one page and both are blended, so the two quads share a batch and need
        // one run even though the glyph is ordered over the panel.
        queue.Add(slot, quad, SortKey.Screen(0, 0));
        queue.Add(region, quad, SortKey.Screen(0, 1));
        Assert.Equal(1, queue.CountRuns());

        Collect();
        book.Sweep();
        Assert.Equal(2, book.LiveSlots);
        // The owner is not used after Reserve, so without this call an optimised build could
        // collect it before Sweep and the live count would drop below two.
        GC.KeepAlive(owner);
        GC.KeepAlive(image);
    }

    /// <summary>
    /// Inlining would move the image references into the caller's frame, where they could survive
    /// the collection and make the sweep count wrong.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(int Page, int X, int Y)> PlaceAndDrop(AtlasBook book, int count)
    {
        var cells = new List<(int, int, int)>();
        for (int i = 0; i < count; i++)
        {
            var slot = book.Place(new ImageData(100, 100));
            cells.Add((slot.Page.Index, slot.CellX, slot.CellY));
        }

        return cells;
    }

    /// <summary>
    /// Returns only the page index, for the same reason: holding the slot or image in the test
    /// could keep the page from being released.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int PlaceLarge(AtlasBook book) => book.Place(new ImageData(400, 400)).Page.Index;

    /// <summary>
    /// The second collection reclaims objects that only became unreachable once the finalizers of
    /// the first had run.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static ImageData Filled(int w, int h, Color32 c)
    {
        var image = new ImageData(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                image.SetPixel(x, y, c);
            }
        }

        return image;
    }

    /// <summary>
    /// Adds one entry per upload and moves no pixels, so the list shows repeats as well as which
    /// images were sent.
    /// </summary>
    private sealed class Recorder(List<ImageData> uploads) : IAtlasUploader
    {
        public void Upload(AtlasSlot slot, ImageData image) => uploads.Add(image);
    }
}
