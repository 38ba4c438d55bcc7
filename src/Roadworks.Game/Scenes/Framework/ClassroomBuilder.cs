/*
 * Assembles the classroom in code as one tree of simple shapes under a single root. Build places
 * the fixed set pieces first, then walks the desk grid of SchoolLayout, where a cell gets a pupil
 * with a desk, an empty desk, or nothing at the player's place. BuildDesk measures its furniture
 * from a sitter's clips, so a pupil is built before the desk around it, and other code can call it
 * for one more desk. The chalk lines and the books draw from fixed seeds, so they come out the
 * same each time.
 */
using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Activities;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.Framework.EnvironmentKit;
using L = Roadworks.Game.Scenes.Framework.SchoolLayout;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The classroom: wooden floor, pale walls with a green dado band, the blackboard with the day's lesson in chalk,
/// the teacher's desk, tall windows onto a bright sky, a clock, posters and a bookcase, and rows of desks where
/// classmates write. The player's desk is left free for the level's own writer.
/// </summary>
internal static class ClassroomBuilder
{
    public const string RootName = "Classroom";

    public static readonly HumanoidBody SmallPupil = new() { Height = 1.5f, Build = 0.3f }, TallPupil = new() { Height = 1.6f, Build = 0.3f };

    /// <summary>A desk and chair sized to a sitter, and where the sitter's writing hand and paper are.</summary>
    public readonly record struct Desk(SceneObject Root, float Top, Vector3 Hand);

    public static SceneObject Build(Transform? parent)
    {
        var m = ModelMaterials.Current;
        var a = ActivityMaterials.Current;
        var root = new SceneObject(RootName, parent);
        var t = root.Transform;

        Floor(t, "Floor", a.ClassFloor, L.MinX, L.MaxX, L.MinZ, L.MaxZ);
        Walls(t, a);
        // Centred on x and z 0, as the long walls are, so the layout's bounds must lie evenly
        // about the origin. The slab is 0.1 thick and centred 0.05 above Height, which puts its
        // underside at Height.
        Shadowless(Look(t, "Ceiling", ModelMeshes.Cube, a.Ceiling, new Vector3(0, L.Height + 0.05f, 0), new Vector3(L.MaxX - L.MinX, 0.1f, L.MaxZ - L.MinZ)));
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 2; j++)
            Shadowless(Look(t, "CeilingLight", ModelMeshes.Cube, a.WindowSky, new Vector3(-3.5f + i * 3.5f, L.Height - 0.02f, -2.5f + j * 5f), new Vector3(1.2f, 0.04f, 0.5f)));

        Blackboard(t, a);
        Clock(t, m, a);
        TeacherDesk(t, m, a);
        Bookcase(t, m, a);
        for (int i = 0; i < 3; i++)
            Shadowless(Look(t, "Poster", ModelMeshes.Cube, a.Poster[i], new Vector3(L.MinX + 0.04f, 1.9f, -3.8f + i * 2.2f), new Vector3(0.02f, 0.9f, 0.7f)));

        // Goes up only for occupied desks, so emptying one more desk shifts the seeds, and with
        // them the looks, of the pupils after it.
        int seed = 500;
        for (int c = 0; c < L.DeskColumns.Length; c++)
        for (int r = 0; r < L.DeskRows.Length; r++)
        {
            var at = new Vector3(L.DeskColumns[c], 0, L.DeskRows[r]);
            if (L.IsEmptyDesk(c, r))
            {
                // This is an exact comparison: PlayerDesk has to equal the grid's column and row
                // values, with y 0, or an empty desk is built on the player's place.
                if (at != L.PlayerDesk) BuildDesk(t, at, HumanoidClipSet.For(TallPupil), "EmptyDesk");
                continue;
            }
            // Two builds of pupil: every person of one build shares one set of clips.
            var look = PersonLook.Random(seed++) with { Body = seed % 2 == 0 ? SmallPupil : TallPupil };
            // The seed has already gone up when the build is chosen, so the first pupil takes its
            // look from 500 but its build from 501, which is odd and gives TallPupil; the next
            // uses 501 and 502 and is a SmallPupil. The name joins digits, so column 1, row 2
            // gives Classmate12.
            var pupil = PersonModel.Build(t, at, 0, look, "Classmate" + c + r);
            BuildDesk(t, at, pupil.Clips, "Desk");
            pupil.SceneObject.AddComponent<Classmate>().animator = pupil.Animator;
        }
        return root;
    }

    /// <summary>A desk and chair for a sitter of <paramref name="clips"/>, the sitter's root at <paramref name="at"/> facing +Z, with a sheet on it.</summary>
    public static Desk BuildDesk(Transform parent, Vector3 at, HumanoidClipSet clips, string name)
    {
        var m = ModelMaterials.Current;
        var a = ActivityMaterials.Current;
        var desk = new SceneObject(name, parent);
        desk.Transform.LocalPosition = at;
        var t = desk.Transform;
        // The clips' points are relative to the sitter's root. The desk root stands at that same
        // place, so they serve as local positions here without conversion.
        float seat = clips.SeatHeight;
        var hand = clips.WritingHand;
        float chairZ = clips.WritingSeat.Z;
        ModelKit.Box(t, "Seat", a.DeskTop, new Vector3(0, seat - 0.03f, chairZ - 0.02f), new Vector3(0.44f, 0.05f, 0.42f));
        ModelKit.Box(t, "Back", a.DeskTop, new Vector3(0, seat + 0.32f, chairZ - 0.24f), new Vector3(0.44f, 0.3f, 0.03f));
        foreach (float x in new[] { -0.19f, 0.19f })
        {
            foreach (float z in new[] { -0.18f, 0.18f })
                ModelKit.Box(t, "ChairLeg", a.DeskFrame, new Vector3(x, (seat - 0.05f) * 0.5f, chairZ + z), new Vector3(0.03f, seat - 0.05f, 0.03f));
            ModelKit.Box(t, "BackPost", a.DeskFrame, new Vector3(x, seat + 0.2f, chairZ - 0.235f), new Vector3(0.03f, 0.45f, 0.03f));
        }
        // The desk top lies 0.01 below the writing hand. With the hand at 0.75, top is 0.74, the
        // slab fills 0.70 to 0.74 and the legs are 0.70 long, ending at its underside.
        float top = hand.Y - 0.01f;
        ModelKit.Box(t, "Top", a.DeskTop, new Vector3(0, top - 0.02f, hand.Z + 0.2f), new Vector3(1f, 0.04f, 0.6f));
        foreach (float x in new[] { -0.46f, 0.46f })
        {
            ModelKit.Box(t, "DeskLeg", a.DeskFrame, new Vector3(x, (top - 0.04f) * 0.5f, hand.Z + 0.2f - 0.26f), new Vector3(0.035f, top - 0.04f, 0.035f));
            ModelKit.Box(t, "DeskLeg", a.DeskFrame, new Vector3(x, (top - 0.04f) * 0.5f, hand.Z + 0.2f + 0.26f), new Vector3(0.035f, top - 0.04f, 0.035f));
        }
        ModelKit.Box(t, "Shelf", a.DeskFrame, new Vector3(0, top - 0.16f, hand.Z + 0.24f), new Vector3(0.9f, 0.02f, 0.46f));
        // The name is also a switch: a desk called PlayerDesk gets no sheet. On the others the
        // sheet's underside is 0.0005 above the top, so the two faces do not flicker through each
        // other.
        if (name != "PlayerDesk")
            ModelKit.Box(t, "Sheet", a.Paper, new Vector3(0.04f, top + 0.002f, hand.Z + 0.06f), new Vector3(0.21f, 0.003f, 0.29f), new Vector3(0, -6, 0));
        var blocker = desk.AddComponent<Engine.Physics.BoxCollider>();
        blocker.Size = new Vector3(1f, top, 0.6f);
        blocker.Center = new Vector3(0, top * 0.5f, hand.Z + 0.2f);
        ModelKit.SetStatic(desk, true);
        // Top and Hand are in the desk root's space, so take them through the root's transform to
        // get world points.
        return new Desk(desk, top, hand);
    }

    private static void Walls(Transform t, ActivityMaterials a)
    {
        float w = L.MaxX - L.MinX, d = L.MaxZ - L.MinZ, h = L.Height;
        // Walls are 0.2 thick and centred 0.1 outside the bounds, so their inner faces lie on the
        // bounds and the room keeps its full size.
        Shadowless(Solid(t, "NorthWall", a.ClassWall, new Vector3(0, h / 2, L.MaxZ + 0.1f), new Vector3(w, h, 0.2f)));
        Shadowless(Solid(t, "SouthWall", a.ClassWall, new Vector3(0, h / 2, L.MinZ - 0.1f), new Vector3(w, h, 0.2f)));
        Shadowless(Solid(t, "WestWall", a.ClassWall, new Vector3(L.MinX - 0.1f, h / 2, 0), new Vector3(0.2f, h, d)));
        // The east wall is three piers and the sills and heads of two windows between them.
        foreach (var (z0, z1) in new[] { (L.MinZ, -4.2f), (-1.2f, 0.8f), (3.8f, L.MaxZ) })
            Shadowless(Solid(t, "EastPier", a.ClassWall, new Vector3(L.MaxX + 0.1f, h / 2, (z0 + z1) / 2), new Vector3(0.2f, h, z1 - z0)));
        // These spans must stay the gaps between the piers above, since -4.2, -1.2, 0.8 and 3.8
        // are written in both lists. Each window is 3 long, centred at z -2.7 or 2.3.
        foreach (var (z0, z1) in new[] { (-4.2f, -1.2f), (0.8f, 3.8f) })
        {
            float zc = (z0 + z1) / 2, len = z1 - z0;
            Shadowless(Solid(t, "Sill", a.ClassWall, new Vector3(L.MaxX + 0.1f, 0.45f, zc), new Vector3(0.2f, 0.9f, len)));
            // The head hangs from the room's height, while the sill ends at 0.9 and the sky panel
            // runs from 0.9 to 2.5 whatever that height is. A change of Height moves only the
            // head, so check it against the panel.
            Shadowless(Solid(t, "Head", a.ClassWall, new Vector3(L.MaxX + 0.1f, h - 0.3f, zc), new Vector3(0.2f, 0.6f, len)));
            Look(t, "Sky", ModelMeshes.Cube, a.WindowSky, new Vector3(L.MaxX + 0.25f, 1.7f, zc), new Vector3(0.02f, 1.6f, len));
            Look(t, "Mullion", ModelMeshes.Cube, a.Rail, new Vector3(L.MaxX + 0.05f, 1.7f, zc), new Vector3(0.06f, 1.6f, 0.06f));
            Look(t, "Transom", ModelMeshes.Cube, a.Rail, new Vector3(L.MaxX + 0.05f, 2.1f, zc), new Vector3(0.06f, 0.06f, len));
        }
        // A band at dado height round the room, and the door in the west wall.
        foreach (var (c, s) in new[] { (new Vector3(0, 1f, L.MaxZ - 0.005f), new Vector3(w, 0.08f, 0.01f)), (new Vector3(0, 1f, L.MinZ + 0.005f), new Vector3(w, 0.08f, 0.01f)),
                     (new Vector3(L.MinX + 0.005f, 1f, 0), new Vector3(0.01f, 0.08f, d)) })
            Shadowless(Look(t, "DadoBand", ModelMeshes.Cube, a.WallBand, c, s));
        // A panel laid on an unbroken wall, not an opening. It is 0.04 thick against the band's
        // 0.01, so it hides the band where they cross.
        Shadowless(Look(t, "Door", ModelMeshes.Cube, a.DeskTop, new Vector3(L.MinX + 0.02f, 1.05f, 4.6f), new Vector3(0.04f, 2.1f, 1f)));
        Shadowless(Look(t, "DoorHandle", ModelMeshes.Sphere, ModelMaterials.Current.Steel, new Vector3(L.MinX + 0.06f, 1.02f, 4.25f), new Vector3(0.06f)));
    }

    private static void Blackboard(Transform t, ActivityMaterials a)
    {
        var b = L.Board;
        // The layers step towards the class along -Z: the frame's face is at b.Z, the board's at
        // b.Z - 0.025, and the chalk is centred at b.Z - 0.03, so each shows in front of the one
        // before.
        Look(t, "BoardFrame", ModelMeshes.Cube, a.DeskTop, b + new Vector3(0, 0, 0.02f), new Vector3(L.BoardWidth + 0.16f, L.BoardHeight + 0.16f, 0.04f));
        Look(t, "Blackboard", ModelMeshes.Cube, a.Blackboard, b - new Vector3(0, 0, 0.01f), new Vector3(L.BoardWidth, L.BoardHeight, 0.03f));
        Look(t, "ChalkTray", ModelMeshes.Cube, a.DeskTop, b + new Vector3(0, -L.BoardHeight / 2 - 0.06f, -0.05f), new Vector3(L.BoardWidth, 0.03f, 0.1f));
        // The lesson: a title and lines of chalk writing, some shorter, like words on the board.
        var rng = new Random(31);
        float left = b.X - L.BoardWidth / 2 + 0.3f, y = b.Y + L.BoardHeight / 2 - 0.22f;
        Look(t, "ChalkTitle", ModelMeshes.Cube, a.Chalk, new Vector3(left + 0.9f, y, b.Z - 0.03f), new Vector3(1.8f, 0.07f, 0.005f));
        for (int line = 1; line < 6; line++)
        {
            float x = left;
            float ly = y - line * 0.2f;
            // A word is 0.15 to 0.5 long, so even the longest one, started just before this limit,
            // ends 0.1 inside the board's edge.
            while (x < b.X + L.BoardWidth / 2 - 0.6f)
            {
                float word = 0.15f + (float)rng.NextDouble() * 0.35f;
                Look(t, "Chalk", ModelMeshes.Cube, a.Chalk, new Vector3(x + word / 2, ly, b.Z - 0.03f), new Vector3(word, 0.035f, 0.005f));
                x += word + 0.1f;
                if (rng.NextDouble() < 0.15) break;
            }
        }
    }

    private static void Clock(Transform t, ModelMaterials m, ActivityMaterials a)
    {
        var at = new Vector3(0, 2.92f, L.MaxZ - 0.04f);
        Look(t, "ClockRim", ModelMeshes.CylinderZ, m.BlackPlastic, at, new Vector3(0.42f, 0.42f, 0.05f));
        Look(t, "ClockFace", ModelMeshes.CylinderZ, a.ClockFace, at - new Vector3(0, 0, 0.03f), new Vector3(0.37f, 0.37f, 0.02f));
        // The centre is shifted by about half the hand's length along its 45 degree slope, so the
        // inner end stays on the clock's middle. The minute hand sits 0.005 further out, so the
        // two do not cut into each other.
        Look(t, "HourHand", ModelMeshes.Cube, m.BlackPlastic, at + new Vector3(0.04f, 0.04f, -0.045f), new Vector3(0.02f, 0.12f, 0.005f), new Vector3(0, 0, -45));
        Look(t, "MinuteHand", ModelMeshes.Cube, m.BlackPlastic, at + new Vector3(0, 0.07f, -0.05f), new Vector3(0.015f, 0.15f, 0.005f));
    }

    private static void TeacherDesk(Transform t, ModelMaterials m, ActivityMaterials a)
    {
        var at = L.TeacherDesk;
        // The upper face is at 0.765, and things on it are raised by half their height: the apple
        // is 0.09 across, so its centre is at 0.81.
        Solid(t, "TeacherDesk", a.DeskTop, at + new Vector3(0, 0.74f, 0), new Vector3(1.6f, 0.05f, 0.8f));
        Solid(t, "DeskFront", a.DeskTop, at + new Vector3(0, 0.38f, -0.36f), new Vector3(1.6f, 0.7f, 0.04f));
        foreach (float x in new[] { -0.77f, 0.77f })
            Look(t, "DeskSide", ModelMeshes.Cube, a.DeskTop, at + new Vector3(x, 0.36f, 0), new Vector3(0.04f, 0.72f, 0.76f));
        Look(t, "Books", ModelMeshes.Cube, a.Poster[1], at + new Vector3(-0.5f, 0.82f, 0.1f), new Vector3(0.3f, 0.1f, 0.22f));
        Look(t, "Books", ModelMeshes.Cube, a.Poster[0], at + new Vector3(-0.48f, 0.9f, 0.1f), new Vector3(0.26f, 0.06f, 0.2f), new Vector3(0, 12, 0));
        Look(t, "Apple", ModelMeshes.Sphere, a.PostRed, at + new Vector3(0.5f, 0.81f, 0f), new Vector3(0.09f));
        Look(t, "Papers", ModelMeshes.Cube, a.Paper, at + new Vector3(0.05f, 0.77f, 0.05f), new Vector3(0.3f, 0.02f, 0.22f), new Vector3(0, -10, 0));
        _ = m;
    }

    private static void Bookcase(Transform t, ModelMaterials m, ActivityMaterials a)
    {
        var at = new Vector3(-3.5f, 0, L.MinZ + 0.25f);
        // One solid block, not open shelves: the books are sunk into its front face and stand out
        // by 0.14, which makes the rows.
        Solid(t, "Bookcase", a.DeskTop, at + new Vector3(0, 0.9f, 0), new Vector3(2.4f, 1.8f, 0.4f));
        var rng = new Random(7);
        for (int shelf = 0; shelf < 3; shelf++)
        {
            float x = at.X - 1.05f;
            while (x < at.X + 1.05f)
            {
                // Heights of 0.32 to 0.44 stay below the 0.55 between rows. Widths are 0.05 to
                // 0.1, so a last book begun just before 1.05 ends by 1.15, inside the case's half
                // width of 1.2. The draws come in a set order, so one more draw changes the books
                // after it.
                float w = 0.05f + (float)rng.NextDouble() * 0.05f, h = 0.32f + (float)rng.NextDouble() * 0.12f;
                Look(t, "Book", ModelMeshes.Cube, rng.NextDouble() < 0.5 ? a.Poster[rng.Next(3)] : a.Seats[rng.Next(3)], new Vector3(x + w / 2, 0.2f + shelf * 0.55f + h / 2, at.Z + 0.22f), new Vector3(w, h, 0.24f));
                x += w + 0.005f;
            }
        }
        _ = m;
    }

    /// <summary>
    /// Reaches only the renderers below the object at the time of the call, so add children first.
    /// It returns the same object so that it can wrap a Look or Solid call.
    /// </summary>
    private static SceneObject Shadowless(SceneObject o)
    {
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.CastShadows = false;
        return o;
    }
}
