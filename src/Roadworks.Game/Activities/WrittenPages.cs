using System.Globalization;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;

namespace Roadworks.Game.Activities;

/// <summary>The pages written: one sheet on the pile beside the writer for each, and the count against the pages wanted.</summary>
public sealed class WrittenPages : Behaviour
{
    public WritingController? writing;

    /// <summary>The sheets, bottom first; pages past the last sheet keep the pile as it is.</summary>
    public SceneObject[] sheets = [];
    public Text? label;

    private int shown = -1;
    private string[] counts = [];

    protected override void OnEnable()
    {
        shown = -1;
        int pages = Math.Max(0, writing?.victoryPages ?? 0);
        counts = new string[pages + 2];
        for (int i = 0; i < counts.Length; i++) counts[i] = string.Create(CultureInfo.InvariantCulture, $"{i} / {pages}");
    }

    protected override void LateUpdate()
    {
        int pages = writing != null ? writing.currentFilledPages : 0;
        if (pages == shown) return;
        shown = pages;
        for (int i = 0; i < sheets.Length; i++) sheets[i]?.SetActive(i < pages);
        if (label != null) label.Value = counts[Math.Clamp(pages, 0, counts.Length - 1)];
    }
}
