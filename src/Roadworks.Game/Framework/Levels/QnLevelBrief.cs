using System.Globalization;
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Levels;

/// <summary>
/// A walking level's head-up display: when the level's content comes on it writes the level's title and objective
/// on screen; while it plays it counts the goals reached and turns the pointer over the walker towards the next
/// one. The goals are reached in order, and the next is the first whose object is still on.
/// </summary>
public sealed class QnLevelBrief : Behaviour
{
    public string title = "";
    public string objective = "";
    public SceneObject[] goals = [];
    public Text? titleLabel;
    public Text? objectiveLabel;
    public Text? goalsLabel;

    /// <summary>An arrow that floats over the walker and points at the next goal.</summary>
    public Transform? pointer;
    public Transform? player;

    private int reached = -1;
    private string[] counts = [];

    public int Reached => reached < 0 ? 0 : reached;

    /// <summary>The next goal to reach, or null once all are reached.</summary>
    public SceneObject? NextGoal
    {
        get
        {
            foreach (var g in goals)
                if (g.ActiveInHierarchy) return g;
            return null;
        }
    }

    protected override void Awake()
    {
        counts = new string[goals.Length + 1];
        for (int i = 0; i <= goals.Length; i++) counts[i] = string.Create(CultureInfo.InvariantCulture, $"{i} / {goals.Length}");
    }

    protected override void OnEnable()
    {
        SetText(titleLabel, title, title);
        SetText(objectiveLabel, objective, QnLevelSelection.ObjectiveTermPrefix + objective);
        reached = -1;
    }

    protected override void LateUpdate()
    {
        int done = 0;
        SceneObject? next = null;
        for (int i = 0; i < goals.Length; i++)
        {
            if (goals[i].ActiveInHierarchy) { next = goals[i]; break; }
            done++;
        }
        if (done != reached)
        {
            reached = done;
            if (goalsLabel != null) goalsLabel.Value = counts[Math.Min(done, counts.Length - 1)];
        }
        if (pointer == null || player == null) return;
        bool show = next != null && player.SceneObject.ActiveInHierarchy;
        if (pointer.SceneObject.ActiveSelf != show) pointer.SceneObject.SetActive(show);
        if (!show) return;
        var from = player.Position;
        var to = next!.Transform.Position;
        var d = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        pointer.Position = from + new Vector3(0, 2.35f, 0);
        if (d.LengthSquared() > 0.01f) pointer.Rotation = Rotations.LookRotation(Vector3.Normalize(d));
    }

    // The objective is translated under the same term as on the level list.
    private static void SetText(Text? label, string text, string term)
    {
        if (label == null) return;
        label.Value = text;
        var l10n = label.GetComponent<LocalizedText>();
        if (l10n == null) return;
        l10n.SetTerm(term);
        l10n.Refresh();
    }
}
