using Roadworks.Engine.Loop;

namespace Roadworks.Engine.UI;

/// <summary>The UI module of a world: keeps the enabled canvases and routes the pointer to them.</summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private bool orderDirty;
    private int sequence;

    public override int Order => -100;

    /// <summary>The world's event system, attached on first use.</summary>
    public static EventSystem Get(World world) => world.GetSystem<EventSystem>() ?? world.AddSystem(new EventSystem());

    /// <summary>Enabled canvases, lowest sort order first (drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases => SortedCanvases();

    internal List<Canvas> SortedCanvases()
    {
        if (orderDirty)
        {
            // Insertion sort: stable, allocation-free, and the list is almost always already in order.
            for (int i = 1; i < canvases.Count; i++)
            {
                var c = canvases[i];
                int j = i - 1;
                while (j >= 0 && Compare(canvases[j], c) > 0)
                {
                    canvases[j + 1] = canvases[j];
                    j--;
                }
                canvases[j + 1] = c;
            }
            orderDirty = false;
        }
        return canvases;
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationSequence.CompareTo(b.RegistrationSequence);

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.RegistrationSequence = ++sequence;
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
    }

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    public override void OnShutdown() => canvases.Clear();
}
