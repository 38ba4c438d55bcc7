using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Services;

/// <summary>Shows the scene's objects of one of nine interface languages and remembers the choice as an index.</summary>
public sealed class LanguageManager : Behaviour
{
    public List<SceneObject> english = new();
    public List<SceneObject> indonesia = new();
    public List<SceneObject> hindi = new();
    public List<SceneObject> arabic = new();
    public List<SceneObject> brazil = new();
    public List<SceneObject> thailand = new();
    public List<SceneObject> russia = new();
    public List<SceneObject> turkey = new();
    public List<SceneObject> malaysia = new();

    protected override void Start() => LanguageSelected(Store.GetInt(GameKeys.Language));

    /// <summary>The objects of language 0–8, in the order of the stored index; any other index has none.</summary>
    public List<SceneObject>? ListOf(int lang) => lang switch
    {
        0 => english,
        1 => indonesia,
        2 => hindi,
        3 => arabic,
        4 => brazil,
        5 => thailand,
        6 => russia,
        7 => turkey,
        8 => malaysia,
        _ => null,
    };

    // Every entry of every list is hidden, so a list longer than the English one leaves nothing of its language showing.
    public void LanguageSelected(int lang)
    {
        for (int l = 0; l <= 8; l++) Activation.SetAll(ListOf(l), false);
        Store.SetInt(GameKeys.Language, lang);
        Activation.SetAll(ListOf(Store.GetInt(GameKeys.Language)), true);
    }
}
