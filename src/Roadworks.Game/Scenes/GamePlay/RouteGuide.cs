using System.Globalization;
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The driving levels' guide on the head-up display: an arrow that points, as seen from the camera, the way to
/// the level's work, its distance, and the speed of the machine being driven. It hides while nothing is driven
/// (digging, an intro). Writes its labels only when what they show changes.
/// </summary>
public sealed class RouteGuide : Behaviour
{
    /// <summary>Eight arrows, clockwise from straight ahead.</summary>
    public static readonly string[] Arrows = ["↑", "↗", "→", "↘", "↓", "↙", "←", "↖"];

    public const string Metres = "m", Kmh = "km/h";

    // Every label the guide shows, made once per language, so driving writes labels without making strings.
    private string[] distanceLabels = [];
    private string[] speedLabels = [];
    private string labelsLanguage = "?";

    public LevelManager? levelManager;
    public SceneObject? panel;
    public Text? arrow;
    public Text? distance;
    public Text? speed;

    private int shownArrow = -1, shownDistance = -1, shownSpeed = -1;

    protected override void LateUpdate()
    {
        var machine = Driven();
        var facts = LevelFacts.For(Engine.World.Current.Store.GetInt(Core.GameKeys.Level));
        var cam = Camera.Main;
        bool on = machine != null && facts != null && cam != null;
        if (panel != null && panel.ActiveSelf != on) panel.SetActive(on);
        if (!on) return;

        Labels();
        int index = Array.IndexOf(levelManager!.vehicles, machine!.SceneObject);
        var goal = index == facts!.LaterMachine && facts.LaterGoal is { } later ? later : facts.Goal;
        var to = goal - machine.Transform.Position;
        to.Y = 0f;
        var view = cam!.Transform.Forward;
        view.Y = 0f;
        if (view.LengthSquared() < 1e-6f) view = Vector3.UnitZ;
        float bearing = MathF.Atan2(to.X, to.Z) - MathF.Atan2(view.X, view.Z);
        int sector = ((int)MathF.Round(bearing / (MathF.PI / 4f)) % 8 + 8) % 8;
        Show(arrow, ref shownArrow, sector, Arrows[sector]);

        // Tens of metres far off, metres close by.
        float metres = to.Length();
        int d = metres >= 100f ? (int)MathF.Round(metres / 10f) * 10 : (int)MathF.Round(metres);
        Show(distance, ref shownDistance, d, distanceLabels[Math.Min(d, distanceLabels.Length - 1)]);
        int kmh = Math.Min((int)MathF.Round(MathF.Abs(machine.Speed)), speedLabels.Length - 1);
        Show(speed, ref shownSpeed, kmh, speedLabels[kmh]);
    }

    /// <summary>The machine the player drives now: shown, under the player's hands and not digging.</summary>
    private VehicleController? Driven()
    {
        if (levelManager == null) return null;
        var digging = levelManager.vCanvas.Length > LevelManager.ExcavatorDigging ? levelManager.vCanvas[LevelManager.ExcavatorDigging] : null;
        if (digging != null && digging.ActiveInHierarchy) return null;
        foreach (var v in levelManager.vehicles)
        {
            if (v == null || !v.ActiveInHierarchy) continue;
            var c = v.GetComponent<VehicleController>();
            if (c != null && c.IsDriven && c.Rigidbody is { IsKinematic: false }) return c;
        }
        return null;
    }

    private static void Show(Text? label, ref int shown, int value, string text)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.Value = text;
    }

    private void Labels()
    {
        var l10n = Engine.Services.Localization.Current;
        if (l10n.CurrentLanguage == labelsLanguage) return;
        labelsLanguage = l10n.CurrentLanguage;
        distanceLabels = Make(l10n.Translate(Metres), 2000);
        speedLabels = Make(l10n.Translate(Kmh), 400);
        shownDistance = shownSpeed = -1;
    }

    private static string[] Make(string unit, int count)
    {
        var n = new string[count];
        for (int i = 0; i < count; i++) n[i] = i.ToString(CultureInfo.InvariantCulture) + " " + unit;
        return n;
    }
}
