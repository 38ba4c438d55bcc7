using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Game.Combat;

/// <summary>
/// The burst left where a bullet ends: the burst of the chosen bullet colour, gone after <see cref="destroyTime"/>.
/// A stored colour that has no burst shows none (with one log line).
/// </summary>
public sealed class BulletParticleSelector : Behaviour
{
    public SceneObject[] burstParticleObjects = [];
    public float destroyTime = 0.5f;
    public bool isTesting;
    public int testingIndex;

    private static int warnedIndex = int.MinValue;
    private GameWait life;

    protected override void OnEnable()
    {
        SelectParticle();
        life.Start(destroyTime);
    }

    public void SelectParticle()
    {
        int index = isTesting ? testingIndex : QnGameSettings.SelectedBulletId - 1;
        for (int i = 0; i < burstParticleObjects.Length; i++) burstParticleObjects[i]?.SetActive(i == index);
        if (index >= 0 && index < burstParticleObjects.Length)
        {
            burstParticleObjects[index]?.GetComponent<Roadworks.Engine.Rendering.ParticleSystem>()?.Play();
            return;
        }
        if (warnedIndex != index) Log.Info($"Bullet colour {index + 1} has no burst effect (colours 1 to {burstParticleObjects.Length}); no burst is shown.");
        warnedIndex = index;
    }

    protected override void Update()
    {
        if (life.Over) CombatPool.Return(SceneObject);
    }
}
