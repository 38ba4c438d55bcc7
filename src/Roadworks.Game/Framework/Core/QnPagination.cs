using Roadworks.Engine.Objects;
namespace Roadworks.Game.Framework.Core;

/// <summary>Page dots or level buttons: the "selected" image shows on the selected level's identifier only.</summary>
public sealed class QnPagination : Behaviour
{
    public QnIdentifier[] identifiers = [];

    /// <summary>Which child of each identifier's object is its "selected" image.</summary>
    public int selectedImageIndex;

    public void EnableSelectedImage(int id)
    {
        foreach (var identifier in identifiers) SelectedImage(identifier)?.SetActive(false);
        foreach (var identifier in identifiers)
        {
            if (identifier == null || identifier.id != id) continue;
            SelectedImage(identifier)?.SetActive(true);
            break;
        }
    }

    private Roadworks.Engine.Objects.SceneObject? SelectedImage(QnIdentifier? identifier)
    {
        if (identifier == null) return null;
        var t = identifier.Transform;
        return selectedImageIndex >= 0 && selectedImageIndex < t.ChildCount ? t.GetChild(selectedImageIndex).SceneObject : null;
    }
}
