using Roadworks.Engine.Rendering;

namespace Roadworks.Game.Scenes.Common;

/// <summary>
/// The menus' look: site colours (safety yellow, asphalt, traffic orange), sizes on the 1920 × 1080 canvas and the
/// sort orders of the layers every screen shares.
/// </summary>
public static class Theme
{
    public static readonly Color Yellow = Color.FromHex("#FFC21A");
    public static readonly Color YellowDark = Color.FromHex("#B98A00");
    public static readonly Color Orange = Color.FromHex("#F57C1F");
    public static readonly Color Asphalt = Color.FromHex("#2B2E35");
    public static readonly Color AsphaltLight = Color.FromHex("#454A55");
    public static readonly Color AsphaltDark = Color.FromHex("#1A1C21");
    public static readonly Color Green = Color.FromHex("#38B94A");
    public static readonly Color GreenDark = Color.FromHex("#1F7A2D");
    public static readonly Color Red = Color.FromHex("#E2483D");
    public static readonly Color RedDark = Color.FromHex("#962A22");
    public static readonly Color Sky = Color.FromHex("#2F80ED");
    public static readonly Color Cream = Color.FromHex("#FFF6DF");
    public static readonly Color Ink = Color.FromHex("#1E1F24");
    public static readonly Color Muted = Color.FromHex("#B7BCC6");
    public static readonly Color Gold = Color.FromHex("#FFD24A");

    /// <summary>Panels over the 3D picture.</summary>
    public static readonly Color Panel = new(0.09f, 0.1f, 0.12f, 0.86f);
    public static readonly Color PanelLight = new(0.16f, 0.17f, 0.2f, 0.92f);

    /// <summary>The dim veil behind a dialogue.</summary>
    public static readonly Color Veil = new(0f, 0f, 0f, 0.62f);

    public static readonly Color Highlight = Yellow;

    // Text sizes in canvas units.
    public const float TitleSize = 64f;
    public const float HeadingSize = 48f;
    public const float ButtonTextSize = 40f;
    public const float BodySize = 34f;
    public const float SmallSize = 26f;

    // Layout.
    public const float Margin = 40f;
    public const float TopBarHeight = 130f;
    public const float ButtonHeight = 100f;
    public const float Corner = 22f;

    /// <summary>Height kept clear at the bottom centre for the house banner.</summary>
    public const float BannerClearance = 110f;

    // Sort orders: each screen's canvas, its dialogues, then the shared overlays on top of every scene.
    public const int ScreenOrder = 0;
    public const int DialogueOrder = 50;
    public const int LoadingOrder = 100;
    public const int AdOrder = 1000;
    public const int ConsoleOrder = 2000;

    public static Color Fill(ButtonStyle style) => style switch
    {
        ButtonStyle.Go => Green,
        ButtonStyle.Offer => Yellow,
        ButtonStyle.Danger => Red,
        ButtonStyle.Light => Cream,
        _ => AsphaltLight,
    };

    public static Color Lip(ButtonStyle style) => style switch
    {
        ButtonStyle.Go => GreenDark,
        ButtonStyle.Offer => YellowDark,
        ButtonStyle.Danger => RedDark,
        ButtonStyle.Light => Muted,
        _ => AsphaltDark,
    };

    public static Color TextOn(ButtonStyle style) => style is ButtonStyle.Offer or ButtonStyle.Light ? Ink : Color.White;
}
