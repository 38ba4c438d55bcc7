using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// Guards the loading area of levels 2 and 9: a machine driving into it freezes every machine and shows the
/// warning banner, whose button (<see cref="setKinematic"/>) lets the player carry on.
/// </summary>
public sealed class Reverse : Behaviour
{
    public const string CarTag = "car";

    public SceneObject? FailDialogue;
    public LevelManager? levelManager;

    private static bool LoadingLevel => Store.GetInt(GameKeys.Level) is 2 or 9;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LoadingLevel || !StoneManager.Tagged(other, CarTag)) return;
        if (FailDialogue != null)
        {
            FailDialogue.SetActive(true);
            var inner = SceneArrays.Inner(FailDialogue);
            SceneArrays.Child(inner, 1)?.SetActive(false);
            SceneArrays.Child(inner, 2)?.SetActive(true);
            SceneArrays.Child(inner, 3)?.SetActive(true);
        }
        SceneArrays.SetKinematic(levelManager?.vehicles, true, activeOnly: true);
    }

    /// <summary>The warning's button: the machines move again, except the waiting truck of the loading levels.</summary>
    public void setKinematic()
    {
        var vehicles = levelManager?.vehicles;
        SceneArrays.SetKinematic(vehicles, false, activeOnly: true);
        if (LoadingLevel) SceneArrays.SetKinematic(SceneArrays.At(vehicles, LevelManager.DumpTruck, nameof(LevelManager.vehicles)), true);
    }
}
