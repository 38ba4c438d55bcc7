using Roadworks.Desktop.Ui.Typesetting;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;

namespace Roadworks.Desktop.Ui;

/// <summary>
/// For a measured run without a window: lays out every label of every canvas each frame at the screen's size, as
/// the window's canvas drawer would, and fills an atlas that packs and counts pages without a GPU, so a headless
/// campaign says how large the window's glyph atlas would grow.
/// </summary>
internal sealed class GlyphMeter : EngineSystem
{
    private readonly UiDrawList list = new();
    private readonly TextPainter painter;
    private readonly int width, height;
    private int frame;

    public GlyphMeter(FontLibrary fonts, int width, int height)
    {
        Atlas = new GlyphAtlas(fonts, upload: false);
        painter = new TextPainter(fonts, Atlas, builtIn: null);
        this.width = width;
        this.height = height;
    }

    public GlyphAtlas Atlas { get; }

    public override int Order => 1000;

    public override void OnRender()
    {
        list.Build(World, width, height);
        string? language = World.GetService<Localization>()?.CurrentLanguage;
        frame++;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Graphic is Text t) painter.Draw(null, t, item, false, language, frame);
        }
    }
}
