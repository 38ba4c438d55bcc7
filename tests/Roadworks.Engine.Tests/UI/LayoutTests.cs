/*
 * Checks the path from anchors, offsets and scale to screen rectangles, then the order in which
 * graphics are drawn and how fills cut an image. Canvas space is based on a 1920 × 1080 reference
 * with Y up, while screen rectangles are in pixels from the top left with Y down, so most expected
 * numbers combine a scale and a flip. Scene objects join the world of the host, which therefore
 * has to be created first in each test. CanvasWith builds the usual canvas with one element, and
 * AssertRect compares the results.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(1280, 720, 1f, 2f / 3f)]
    // 4:3 pulls width and height apart: 1024/1920 against 768/1080, blended in log space.
    [InlineData(1024, 768, 0f, 0.533333f)]
    [InlineData(1024, 768, 0.5f, 0.615840f)]
    [InlineData(1024, 768, 1f, 0.711111f)]
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    // A minimised window must not produce an infinite or zero factor.
    [InlineData(0, 0, 0.5f, 1f)]
    public void Canvas_scaler_blends_width_and_height_against_the_reference(int w, int h, float match, float expected)
    {
        using var host = TestHost.Create();
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        // At match 0.5 the log-space blend is the geometric mean: for 1024 × 768, the square root
        // of 0.5333 × 0.7111 is 0.6158, not the plain average 0.6222.
        Assert.Equal(expected, scaler.GetScaleFactor(w, h), 4);
    }

    [Fact]
    public void Constant_pixel_size_ignores_the_screen()
    {
        using var host = TestHost.Create();
        var scaler = new SceneObject("Canvas").AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 1.5f;
        Assert.Equal(1.5f, scaler.GetScaleFactor(640, 480));
    }

    /// <summary>
    /// Builds a scaled canvas with a single child. The anchors are set before position and size, so
    /// the values passed in are the ones that stand.
    /// </summary>
    private static (SceneObject Canvas, RectTransform Element) CanvasWith(UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<RectTransform>();
        var e = new SceneObject("Element", canvas.Transform).AddComponent<RectTransform>();
        e.SetAnchors(anchor);
        e.AnchoredPosition = position;
        e.SizeDelta = size;
        return (canvas, e);
    }

    /// <summary>
    /// Allows 0.01 px per side, because a scale of 2/3 is not exact in floating point and the
    /// expected values are rounded to three decimals.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    // Reference 1920 × 1080 on a 1280 × 720 window: 2/3 pixel per unit, origin top left.
    [InlineData(UiAnchor.TopLeft, 40, -40, 1280, 720, 26.667f, 26.667f)]
    [InlineData(UiAnchor.TopRight, -40, -40, 1280, 720, 1120f, 26.667f)]
    [InlineData(UiAnchor.BottomLeft, 40, 40, 1280, 720, 26.667f, 626.667f)]
    [InlineData(UiAnchor.Center, 0, 0, 1280, 720, 573.333f, 326.667f)]
    [InlineData(UiAnchor.TopRight, -40, -40, 1920, 1080, 1680f, 40f)]
    public void Corner_presets_count_offsets_inwards_from_their_corner(UiAnchor anchor, float x, float y, int sw, int sh, float left, float top)
    {
        using var host = TestHost.Create();
        var (_, e) = CanvasWith(anchor, new Vector2(x, y), new Vector2(200, 100));
        // Height alone gives the scale because both test windows are 16:9, where the width and
        // height ratios agree and the match setting has no influence.
        float k = sh / 1080f;
        // Top right on 1280 × 720: the right edge is 1280 - 40 × 2/3 = 1253.33, and taking off the
        // width of 133.33 gives a left of 1120.
        AssertRect(new UiRect(left, top, 200 * k, 100 * k), e.GetScreenRect(sw, sh));
    }

    [Fact]
    public void Stretch_margins_nesting_and_scale_compose()
    {
        using var host = TestHost.Create();
        var (canvas, panel) = CanvasWith(UiAnchor.Center, Vector2.Zero, Vector2.Zero);
        panel.Stretch(left: 100, top: 50, right: 300, bottom: 150);
        // 1920 - 100 - 300 = 1520 wide and 1080 - 50 - 150 = 880 high; the margins replace the
        // zero size given above.
        AssertRect(new UiRect(100, 50, 1520, 880), panel.GetScreenRect(1920, 1080));

        // A child filling the right half of the panel, then the panel scaled by 0.5 about its pivot (its centre).
        var half = new SceneObject("Half", panel.Transform).AddComponent<RectTransform>();
        half.AnchorMin = new Vector2(0.5f, 0);
        half.AnchorMax = Vector2.One;
        // With stretched anchors the size is added to the anchored span, so zero means exactly
        // that span: 760 wide, starting at 100 + 760 = 860.
        half.SizeDelta = Vector2.Zero;
        AssertRect(new UiRect(860, 50, 760, 880), half.GetScreenRect(1920, 1080));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Panel centre is (860, 490) on screen; halves of 1520 × 880 around it.
        AssertRect(new UiRect(480, 270, 760, 440), panel.GetScreenRect(1920, 1080));
        // The child's left edge lies on the panel's centre line, so it stays at 860 while the
        // width halves to 380 and the top moves to 270 with the panel.
        AssertRect(new UiRect(860, 270, 380, 440), half.GetScreenRect(1920, 1080));

        // An object without a rect transform fills its parent; the canvas itself is the whole screen.
        var plain = new SceneObject("Plain", half.Transform);
        // The plain object must match its direct parent, including the scale inherited from the
        // panel.
        AssertRect(half.GetScreenRect(1920, 1080), UiLayout.GetScreenRect(plain, 1920, 1080));
        AssertRect(new UiRect(0, 0, 1280, 720), UiLayout.GetScreenRect(canvas, 1280, 720));
    }

    [Fact]
    public void A_canvas_below_ordinary_objects_still_owns_the_screen()
    {
        using var host = TestHost.Create();
        var machine = new SceneObject("Machine");
        machine.Transform.Position = new Vector3(50, 0, 20);
        var (canvas, e) = CanvasWith(UiAnchor.BottomLeft, Vector2.Zero, new Vector2(100, 100));
        canvas.Transform.SetParent(machine.Transform);
        // The machine's world position must not shift the layout: the element still sits in the
        // bottom left corner, with its top at 1080 - 100 = 980.
        AssertRect(new UiRect(0, 980, 100, 100), e.GetScreenRect(1920, 1080));
    }

    [Fact]
    public void Moving_by_a_screen_delta_converts_to_canvas_units()
    {
        using var host = TestHost.Create();
        var (_, e) = CanvasWith(UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));
        var before = e.GetScreenRect(1280, 720);
        e.MoveByScreenDelta(new Vector2(20, 10), 1280, 720);
        // One pixel is 1.5 units here, so 20 px right is +30, and 10 px down is -15 because canvas
        // Y points up.
        Assert.Equal(new Vector2(30, -15), e.AnchoredPosition);
        var after = e.GetScreenRect(1280, 720);
        Assert.Equal(before.X + 20, after.X, 3);
        Assert.Equal(before.Y + 10, after.Y, 3);
    }

    [Fact]
    public void Draw_list_orders_canvases_by_sort_order_then_hierarchy()
    {
        using var host = TestHost.Create();
        SceneObject MakeCanvas(string name, int order)
        {
            var c = new SceneObject(name);
            c.AddComponent<Canvas>().SortOrder = order;
            return c;
        }
        Image Img(string name, SceneObject parent)
        {
            var o = new SceneObject(name, parent.Transform);
            o.AddComponent<RectTransform>();
            return o.AddComponent<Image>();
        }
        var top = MakeCanvas("Top", 5);
        var bottom = MakeCanvas("Bottom", -1);
        var a = Img("A", top);
        var a1 = Img("A1", a.SceneObject);
        var b = Img("B", top);
        var under = Img("Under", bottom);
        var hidden = Img("Hidden", top);
        hidden.SceneObject.SetActive(false);
        var faded = Img("Faded", top);
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0;
        var half = Img("Half", top);
        half.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var list = new UiDrawList();
        list.Build(host.World, 1920, 1080);
        // Under comes first through its lower sort order. Within a canvas a parent precedes its
        // children and the children precede the next sibling, so A1 falls between A and B.
        // Inactive and fully transparent graphics get no entry.
        Assert.Equal(["Under", "A", "A1", "B", "Half"], list.ToArray().Select(i => i.Graphic.Name));
        Assert.Equal(0.5f, list[4].Alpha);
        // The group's alpha is also multiplied into the item's colour, not only reported beside
        // it.
        Assert.Equal(0.5f, list[4].Color.A);

        top.GetComponent<Canvas>()!.SortOrder = -5;
        list.Build(host.World, 1920, 1080);
        // -5 now sorts below Bottom's -1. Reading index 0 also shows that Build starts the reused
        // list afresh instead of appending to it.
        Assert.Equal("A", list[0].Graphic.Name);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100, 50, 50, 40, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 250, 50, 50, 40, 0.75f, 0, 1, 1)]
    // Vertical fills grow from the bottom of the screen rectangle (its larger Y) unless the origin is the top.
    [InlineData(FillMethod.Vertical, 0, 100, 80, 200, 10, 0, 0.75f, 1, 1)]
    [InlineData(FillMethod.Vertical, 1, 100, 50, 200, 10, 0, 0, 1, 0.25f)]
    [InlineData(FillMethod.None, 0, 100, 50, 200, 40, 0, 0, 1, 1)]
    public void Linear_fills_cut_the_rectangle_and_the_sprite_alike(FillMethod method, int origin,
        float x, float y, float w, float h, float u0, float v0, float u1, float v1)
    {
        using var host = TestHost.Create();
        var img = new SceneObject("Bar").AddComponent<Image>();
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.25f;
        // A quarter of a 200 × 40 bar is 50 px across or 10 px down. From the far side the cut
        // starts at 100 + 150 = 250, or at 50 + 30 = 80 for a vertical fill, and the UV range is
        // cut by the same fractions so the sprite is not squeezed. Without a fill method the
        // amount is ignored.
        var (rect, uvMin, uvMax) = img.GetFilledPart(new UiRect(100, 50, 200, 40));
        AssertRect(new UiRect(x, y, w, h), rect);
        Assert.Equal(new Vector2(u0, v0), uvMin);
        Assert.Equal(new Vector2(u1, v1), uvMax);
    }
}
