using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;

namespace Roadworks.Game.Framework.Catalogue;

/// <summary>Opening and closing the screens' locked and unlocked panels, which may slide.</summary>
internal static class CataloguePanels
{
    /// <summary>On, and back in if it was sliding out: a quick pick of a locked item after an open one keeps the panel.</summary>
    public static void Open(SceneObject? panel)
    {
        if (panel == null) return;
        if (!panel.ActiveSelf)
        {
            panel.SetActive(true);
            return;
        }
        var tween = panel.GetComponentInChildren<QnTweenTransformChange>();
        if (tween != null && tween.PostActionPending) tween.Action(PostAction.None);
    }

    /// <summary>Closes with the panel's slide (a panel already sliding out goes on as it is).</summary>
    public static void CloseWithSlide(SceneObject? panel, PostAction action)
    {
        if (panel == null) return;
        var tween = panel.GetComponentInChildren<QnTweenTransformChange>();
        if (tween != null && tween.PostActionPending) return;
        QnGameSettings.ExitEffectWithTweenTransform(panel, action);
    }
}
