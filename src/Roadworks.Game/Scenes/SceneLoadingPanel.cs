using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Scenes.Common;

namespace Roadworks.Game.Scenes;

/// <summary>The construction screens' loading panel that loads one scene in the background when it is shown.</summary>
public static class SceneLoadingPanel
{
    public static UiNode Build(UiNode parent, string name, string sceneName, float delay = 0.4f)
    {
        var panel = LoadingPanel.Build(parent, name, ownLoader: true);
        var bar = LoadingPanel.Bar(panel);
        panel.Add<Loading>(l =>
        {
            l.sceneName = sceneName;
            l.hasLoadingImage = true;
            l.loadingImage = bar;
            l.delay = delay;
        });
        return panel;
    }
}
