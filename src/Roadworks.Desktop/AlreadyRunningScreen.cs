using System.Diagnostics;
using Raylib_cs;

namespace Roadworks.Desktop;

/// <summary>
/// A short screen for a copy of the game started on a folder another copy is using: the message in a small
/// window for a few seconds, closed early by any key, a click or the window's close button. It writes nothing.
/// </summary>
public static class AlreadyRunningScreen
{
    public static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(8);
    private const int Width = 820, Height = 240, Margin = 28, TextSize = 20, LineGap = 8;

    public static void Show(string message, int? frameLimit)
    {
        if (!WindowHost.OpenWindow(Width, Height, "Roadworks is already running", vsync: true)) return;
        Raylib.SetTargetFPS(30);
        var lines = Wrap(message, Width - 2 * Margin);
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
                    Raylib.DrawText(line, Margin, y, TextSize, Color.RayWhite);
                    y += TextSize + LineGap;
                }
                Raylib.DrawText("Any key closes this.", Margin, Height - Margin - TextSize, TextSize - 2, new Color(183, 188, 198, 255));
                Raylib.EndDrawing();
                frames++;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var wider = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(wider, TextSize) > width)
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
