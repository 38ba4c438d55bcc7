using System.Numerics;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// Where things stand in the classroom: a room with the blackboard on the north wall, the teacher's desk before
/// it, windows in the east wall, and three rows of four desks facing the board. The player writes at
/// <see cref="PlayerDesk"/>, in the middle row.
/// </summary>
internal static class SchoolLayout
{
    public const float MinX = -7f, MaxX = 7f, MinZ = -6.5f, MaxZ = 6.5f, Height = 3.4f;

    public static readonly float[] DeskColumns = [-4.2f, -1.4f, 1.4f, 4.2f];
    public static readonly float[] DeskRows = [2.2f, 0f, -2.2f];

    /// <summary>The floor under the front edge of the player's chair, the desk straight ahead (+Z).</summary>
    public static readonly Vector3 PlayerDesk = new(1.4f, 0, 0f);

    public static readonly Vector3 Board = new(0, 1.75f, MaxZ - 0.06f);
    public const float BoardWidth = 5.2f, BoardHeight = 1.4f;

    /// <summary>Where the teacher stands writing on the board, and where her desk is.</summary>
    public static readonly Vector3 TeacherAtBoard = new(-0.6f, 0, MaxZ - 0.75f);
    public static readonly Vector3 TeacherDesk = new(3f, 0, 4.6f);

    /// <summary>
    /// The desk spots that are the player's or left empty; every other one has a classmate. The back row, behind
    /// the player's view, stays empty (people are dear to draw).
    /// </summary>
    public static bool IsEmptyDesk(int column, int row) => (column == 2 && row == 1) || row == 2 || (column == 3 && row == 0);
}
