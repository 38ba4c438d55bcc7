using System.Numerics;

namespace Roadworks.Engine.Navigation;

/// <summary>
/// A* over a grid's cells (eight neighbours, no corner cutting, octile distance), run a budget of cell
/// expansions at a time so that many agents asking at once spread the work over frames, then string-pulled
/// into corners: each corner is kept only where the straight line past it would leave walkable ground.
/// One search at a time; its buffers are kept and grow with the largest grid searched.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;
    // Slightly over-estimating breaks ties towards the goal; paths stay within 0.1 % of the shortest.
    private const float HeuristicWeight = 1.001f;

    private float[] g = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] closed = [];
    private int[] heapPos = [];
    private int[] heap = [];
    private float[] heapKey = [];
    private int[] cells = [];
    private int heapCount;
    private int search;
    private NavGrid? grid;
    private int goal, goalX, goalZ;

    public enum Progress { Running, Found, NotFound }

    public bool Busy { get; private set; }

    /// <summary>Start a search between two walkable cells of one region.</summary>
    public void Begin(NavGrid on, int startCell, int goalCell)
    {
        grid = on;
        int n = on.CellCount;
        if (g.Length < n)
        {
            g = new float[n];
            parent = new int[n];
            seen = new int[n];
            closed = new int[n];
            heapPos = new int[n];
            heap = new int[n];
            heapKey = new float[n];
            cells = new int[n];
            search = 0;
        }
        if (++search == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            search = 1;
        }
        goal = goalCell;
        goalX = goalCell % on.Width;
        goalZ = goalCell / on.Width;
        heapCount = 0;
        seen[startCell] = search;
        g[startCell] = 0f;
        parent[startCell] = -1;
        Push(startCell, Heuristic(startCell));
        Busy = true;
    }

    public void Cancel() => Busy = false;

    /// <summary>Expand up to <paramref name="budget"/> cells; <paramref name="used"/> says how many it took.</summary>
    public Progress Step(int budget, out int used)
    {
        used = 0;
        var gr = grid!;
        int w = gr.Width, d = gr.Depth;
        while (heapCount > 0)
        {
            if (used >= budget) return Progress.Running;
            int c = Pop();
            if (c == goal)
            {
                Busy = false;
                return Progress.Found;
            }
            closed[c] = search;
            used++;
            int x = c % w, z = c / w;
            float gc = g[c];
            for (int k = 0; k < 8; k++)
            {
                int dx = DX[k], dz = DZ[k];
                int nx = x + dx, nz = z + dz;
                if ((uint)nx >= (uint)w || (uint)nz >= (uint)d) continue;
                int n = nz * w + nx;
                if (closed[n] == search || !gr.Connected(c, n)) continue;
                if (dx != 0 && dz != 0 && (!gr.Connected(c, z * w + nx) || !gr.Connected(c, nz * w + x))) continue;
                float ng = gc + (dx != 0 && dz != 0 ? Diagonal : 1f);
                if (seen[n] == search && ng >= g[n]) continue;
                g[n] = ng;
                parent[n] = c;
                if (seen[n] != search)
                {
                    seen[n] = search;
                    Push(n, ng + Heuristic(n));
                }
                else Decrease(n, ng + Heuristic(n));
            }
        }
        Busy = false;
        return Progress.NotFound;
    }

    /// <summary>Corners of the found path from <paramref name="start"/> to <paramref name="end"/>, written into <paramref name="corners"/>.</summary>
    public void Corners(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        var gr = grid!;
        int count = 0;
        for (int c = goal; c >= 0; c = parent[c]) cells[count++] = c;
        Array.Reverse(cells, 0, count);
        corners.Clear();
        corners.Add(start);
        var anchor = start;
        // cells[0] holds the start and cells[count - 1] the end; the points between are cell centres.
        for (int i = 1; i < count - 1; i++)
        {
            var next = i + 1 == count - 1 ? end : Center(gr, cells[i + 1]);
            if (gr.IsClear(anchor, next)) continue;
            anchor = Center(gr, cells[i]);
            corners.Add(anchor);
        }
        corners.Add(end);
        Relax(gr, corners);
    }

    /// <summary>
    /// Corners sit on cell centres, up to half a cell off the line an agent would take. Each corner slides along
    /// its legs, towards the next corner as far as the previous one still sees it and back towards the previous as
    /// far as the next one does; a corner whose neighbours see each other goes. Neither makes a path longer.
    /// </summary>
    private static void Relax(NavGrid gr, List<Vector3> corners)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 1; i < corners.Count - 1; i++)
            {
                var prev = corners[i - 1];
                var next = corners[i + 1];
                if (gr.IsClear(prev, next))
                {
                    corners.RemoveAt(i--);
                    continue;
                }
                var c = Slide(gr, prev, corners[i], next);
                corners[i] = Slide(gr, next, c, prev);
            }
        }
    }

    /// <summary>The point furthest from <paramref name="corner"/> towards <paramref name="toward"/> that <paramref name="seenFrom"/> still sees.</summary>
    private static Vector3 Slide(NavGrid gr, Vector3 seenFrom, Vector3 corner, Vector3 toward)
    {
        float lo = 0f, hi = 1f;
        for (int k = 0; k < 8; k++)
        {
            float mid = (lo + hi) * 0.5f;
            if (gr.IsClear(seenFrom, Vector3.Lerp(corner, toward, mid))) lo = mid;
            else hi = mid;
        }
        if (lo == 0f) return corner;
        var p = Vector3.Lerp(corner, toward, lo);
        int cell = gr.CellAt(p);
        if (cell < 0) return corner;
        p.Y = gr.HeightAt(cell, p.X, p.Z);
        // Rounding can put a point just over a cell edge: keep it only if both its legs hold.
        return gr.IsClear(seenFrom, p) && gr.IsClear(p, toward) ? p : corner;
    }

    private static Vector3 Center(NavGrid gr, int cell) => gr.CellCenter(cell);

    private float Heuristic(int c)
    {
        int w = grid!.Width;
        int dx = Math.Abs(c % w - goalX), dz = Math.Abs(c / w - goalZ);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * HeuristicWeight;
    }

    private static readonly int[] DX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] DZ = [0, 0, 1, -1, 1, -1, 1, -1];

    // ---- binary heap with decrease-key ----

    private void Push(int cell, float key)
    {
        int i = heapCount++;
        heap[i] = cell;
        heapKey[i] = key;
        heapPos[cell] = i;
        Up(i);
    }

    private void Decrease(int cell, float key)
    {
        int i = heapPos[cell];
        if (i >= heapCount || heap[i] != cell) return;
        heapKey[i] = key;
        Up(i);
    }

    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            Move(heapCount, 0);
            Down(0);
        }
        return top;
    }

    private void Move(int from, int to)
    {
        heap[to] = heap[from];
        heapKey[to] = heapKey[from];
        heapPos[heap[to]] = to;
    }

    private void Up(int i)
    {
        int cell = heap[i];
        float key = heapKey[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            Move(p, i);
            i = p;
        }
        heap[i] = cell;
        heapKey[i] = key;
        heapPos[cell] = i;
    }

    private void Down(int i)
    {
        int cell = heap[i];
        float key = heapKey[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[m] >= key) break;
            Move(m, i);
            i = m;
        }
        heap[i] = cell;
        heapKey[i] = key;
        heapPos[cell] = i;
    }
}
