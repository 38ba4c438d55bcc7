using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Roadworks.Engine.Services;

namespace Roadworks.Desktop;

/// <summary>
/// A short screen for a copy of the game started on a folder another copy is using: the message in a small
/// window for a few seconds, closed early by any key, a click or the window's close button. It writes nothing.
/// </summary>
public static class AlreadyRunningScreen
{
    public static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(8);
    private const int Width = 820, Height = 240, Margin = 28, TextSize = 20, LineGap = 8;

    /// <summary>Show <paramref name="message"/>; with <paramref name="screenshotPath"/>, the last frame shown is saved there as a PNG.</summary>
    public static void Show(string message, int? frameLimit, string? screenshotPath = null)
    {
        if (!WindowHost.OpenWindow(Width, Height, "Roadworks is already running", vsync: true)) return;
        Raylib.SetTargetFPS(30);
        string hint = "Any key closes this.";
        // The shipped font with every letter of the message (a folder's name may have any); raylib's own without it.
        int[] codepoints = (message + hint).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        var font = Raylib.LoadFontEx(AssetPaths.Combine("fonts", "DejaVuSans.ttf"), TextSize * 2, codepoints, codepoints.Length);
        bool own = font.Texture.Id != 0;
        if (!own) font = Raylib.GetFontDefault();
        var lines = Wrap(font, message, Width - 2 * Margin);
        var shown = Stopwatch.StartNew();
        int frames = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && shown.Elapsed < ShownFor && (frameLimit is not { } n || frames < n))
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(43, 46, 53, 255));
                Raylib.DrawRectangle(0, 0, Width, 10, new Color(255, 194, 26, 255));
                int y = Margin + 10;
                foreach (var line in lines)
                {
                    Raylib.DrawTextEx(font, line, new Vector2(Margin, y), TextSize, 0, Color.RayWhite);
                    y += TextSize + LineGap;
                }
                Raylib.DrawTextEx(font, hint, new Vector2(Margin, Height - Margin - TextSize), TextSize - 2, 0, new Color(183, 188, 198, 255));
                if (screenshotPath != null && frameLimit is { } last && frames == last - 1) Capture(screenshotPath);
                Raylib.EndDrawing();
                frames++;
            }
        }
        finally
        {
            if (own) Raylib.UnloadFont(font);
            Raylib.CloseWindow();
        }
    }

    private static void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path)) Console.WriteLine($"Saved {Path.GetFullPath(path)}.");
            else Console.Error.WriteLine($"The picture could not be written to '{path}'.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static List<string> Wrap(Font font, string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var wider = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, wider, TextSize, 0).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = wider;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
