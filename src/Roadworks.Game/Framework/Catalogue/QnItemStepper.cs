using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>
/// The arrows beside the cards (and their keys): they press the card before or after the item on view in the
/// open tab, as a click on it would, so a keyboard or gamepad player can browse every item.
/// </summary>
public sealed class QnItemStepper : Behaviour
{
    public QnTabSelection? tabs;

    /// <summary>Steps through the weapons instead, on the weapon screen.</summary>
    public QnWeaponSelector? weapons;

    private readonly List<Selectable> cards = new();

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    private void Step(int way)
    {
        SceneObject? content;
        int current;
        if (weapons != null)
        {
            content = weapons.weaponContent;
            current = weapons.CurrentId;
        }
        else if (tabs == null) return;
        else if (QnTabSelection.CurrentTabType == TabsType.PlayerTab)
        {
            content = tabs.playerSelectionScript?.playerContent;
            current = tabs.playerSelectionScript?.CurrentSelectedPlayerId ?? 0;
        }
        else
        {
            QnAddonScreen? screen = QnTabSelection.CurrentTabType switch
            {
                TabsType.GlassesTab => tabs.glassesSelectionScript,
                TabsType.HairTab => tabs.hairSelectionScript,
                TabsType.HairColorTab => tabs.hairColorSelectionScript,
                TabsType.EyesTab => tabs.eyesSelectionScript,
                TabsType.ShoesTab => tabs.shoesSelectionScript,
                TabsType.ShirtTab => tabs.shirtSelectionScript,
                _ => null,
            };
            content = screen?.ItemContent;
            current = screen?.CurrentId ?? 0;
        }
        if (content == null) return;
        cards.Clear();
        int at = -1;
        var t = content.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            var control = child.GetComponent<Selectable>();
            var id = child.GetComponent<QnIdentifier>();
            if (control == null || id == null || !child.ActiveSelf) continue;
            if (id.id == current) at = cards.Count;
            cards.Add(control);
        }
        if (cards.Count == 0) return;
        int next = at < 0 ? 0 : ((at + way) % cards.Count + cards.Count) % cards.Count;
        switch (cards[next])
        {
            case Button b: b.Click(); break;
            case Toggle tg: if (!tg.IsOn) tg.Click(); break;
        }
    }
}
