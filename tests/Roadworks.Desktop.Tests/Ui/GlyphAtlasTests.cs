using Roadworks.Desktop.Ui.Typesetting;

namespace Roadworks.Desktop.Tests.Ui;

/// <summary>The atlas's packing and budget, without a GPU (the pages are counted, not uploaded).</summary>
public class GlyphAtlasTests
{
    private static readonly int Largest = FontLibrary.Sizes.Length - 1;

    /// <summary>Glyph ids of many different ideographs in the Chinese face.</summary>
    private static (int Font, uint[] Ids) Ideographs(int count)
    {
        var s = Typeset.Shape(new string(Enumerable.Range(0x5000, count).Select(c => (char)c).ToArray()), "zh-CN");
        return (s.Glyphs[0].Font, s.Glyphs.Take(s.GlyphCount).Select(g => g.Id).ToArray());
    }

    [Fact]
    public void A_glyph_is_made_once_per_size_and_found_again()
    {
        var atlas = new GlyphAtlas(Typeset.Fonts, upload: false);
        var (font, ids) = Ideographs(3);
        var a = atlas.Get(font, ids[0], 5, frame: 1);
        Assert.True(a.Width > 10 && a.Height > 10);
        Assert.Equal(a, atlas.Get(font, ids[0], 5, frame: 2));
        var big = atlas.Get(font, ids[0], Largest, frame: 2);
        Assert.True(big.Width > a.Width * 3);
        Assert.Equal(2, atlas.GlyphCount);
        // A space has no picture and takes no room.
        var space = Typeset.Shape(" ", "en-US").Glyphs[0];
        Assert.Equal(0, atlas.Get(space.Font, space.Id, 5, frame: 2).Width);
        Assert.Equal(1, atlas.PageCount);
    }

    [Fact]
    public void Past_its_budget_the_atlas_refills_the_page_used_longest_ago()
    {
        var atlas = new GlyphAtlas(Typeset.Fonts, upload: false);
        var (font, ids) = Ideographs(900);
        for (int i = 0; i < ids.Length; i++) atlas.Get(font, ids[i], Largest, frame: i);
        Assert.Equal(GlyphAtlas.MaxPages, atlas.PageCount);
        Assert.True(atlas.Evictions > 0);
        // A byte of coverage per texel.
        Assert.Equal(GlyphAtlas.MaxPages * GlyphAtlas.PageSize * GlyphAtlas.PageSize * 1L, atlas.TextureBytes);
        // The first glyphs went with their page and are made again when they come back.
        int before = atlas.GlyphCount;
        atlas.Get(font, ids[0], Largest, frame: ids.Length);
        Assert.True(atlas.GlyphCount <= before + 1);
        Assert.Equal(GlyphAtlas.MaxPages, atlas.PageCount);
    }

    [Fact]
    public void Glyphs_on_screen_this_frame_are_never_taken_away_the_atlas_grows_instead()
    {
        var atlas = new GlyphAtlas(Typeset.Fonts, upload: false);
        var (font, ids) = Ideographs(900);
        var first = atlas.Get(font, ids[0], Largest, frame: 7);
        for (int i = 1; i < ids.Length; i++) atlas.Get(font, ids[i], Largest, frame: 7);
        Assert.Equal(0, atlas.Evictions);
        Assert.True(atlas.PageCount > GlyphAtlas.MaxPages);
        Assert.Equal(first, atlas.Get(font, ids[0], Largest, frame: 7));
    }
}
