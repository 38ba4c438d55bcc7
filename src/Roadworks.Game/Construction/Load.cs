/*
 * Trigger callbacks drive everything, and the stored level selects which cargo rule applies. For
 * clay and coal, entering the heap runs a pick-up and entering the truck's loading area runs a
 * drop; the active state of the load object in the bucket says whether it is full, and the stored
 * Thing counts loads and picks the next pile. Stones are handled by contact instead: they are
 * counted on enter and exit, and progress runs in OnTriggerStay. Once the third coal load is in
 * and the bucket leaves the truck, control passes to LevelManager.levelnextObjects.
 */
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;

namespace Roadworks.Game.Construction;

/// <summary>
/// The excavator bucket's cargo rules: clay in level 2, stones in level 6, coal in level 9. Touching the heap
/// fills the bucket, reaching the truck's loading area empties it into the next prepared pile in the truck and
/// advances the progress slider; guidance arrows, puffs and sounds follow the load. Sits on the bucket, whose
/// own tag is "bucket".
/// </summary>
public sealed class Load : Behaviour
{
    public const string OwnTag = "bucket";
    public const string MudTag = "mud", CoalTag = "coal", StoneTag = "stone", TruckBackTag = "truckBack";

    // sounds
    public const int ClaySound = 0, StoneSound = 1, CoalSound = 2;
    // excavThings / truckThings
    public const int Clay = 0, Coal = 1, Stones = 2;
    // arrows
    public const int ArrowToClay = 0, ArrowToCoal = 1, ArrowToStones = 2, ArrowToTruck = 3;

    /// <summary>Speed of the slider clip on every clay or stone drop.</summary>
    public const float DropSliderSpeed = 7f;
    /// <summary>Progress per coal load: three loads make 99, and the truck phase starts from 0.</summary>
    public const float CoalLoadProgress = 33f;
    public const int CoalLoads = 3;

    public LevelManager? lm;
    public GameController? gameController;
    public ParticleSystem? DustParticle;
    public ParticleSystem? SmokeParticle;
    public AudioClip?[] sounds = [];
    public AudioSource? audioSource;
    /// <summary>
    /// Set while a stone is touching the bucket; it keeps OnTriggerStay from switching the arrows
    /// again on each call.
    /// </summary>
    public bool stoneCondition;
    /// <summary>
    /// Stone colliders now inside the bucket's trigger: up on enter, down on exit, not below zero.
    /// </summary>
    public int stoneCount;

    // The truck phase is switched on once per run, even if the truck later drives back under the bucket.
    private bool coalPhaseStarted;

    private static int Level => Store.GetInt(GameKeys.Level);

    protected override void Start()
    {
        // Thing lives in the store and outlasts the scene, so a count left from an earlier run
        // would select the wrong pile.
        Store.SetInt(GameKeys.Thing, 0);
        stoneCondition = false;
        stoneCount = 0;
        audioSource = GetComponent<AudioSource>() ?? audioSource;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CompareTag(OwnTag)) return;
        string tag = other.Tag;
        switch (Level)
        {
            case 2 when tag == MudTag: ClayPickUp(other); break;
            case 2 when tag == TruckBackTag: ClayDrop(); break;
            case 9 when tag == CoalTag: CoalPickUp(other); break;
            case 9 when tag == TruckBackTag: CoalDrop(); break;
            case 6 when tag == StoneTag: stoneCount++; break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Level != 6 || !CompareTag(OwnTag)) return;
        if (!stoneCondition && other.CompareTag(StoneTag))
        {
            Arrow(ArrowToTruck, true);
            Arrow(ArrowToStones, false);
            stoneCondition = true;
            PlayIfSilent(StoneSound);
        }
        // Reached on each stay call while the truck area is touched, a stone is held and the
        // stored Max is 1, so the slider request repeats for as long as the contact lasts.
        if (Store.GetInt(GameKeys.Max) == 1 && stoneCondition && other.CompareTag(TruckBackTag))
        {
            Show(lm?.truckThings, nameof(LevelManager.truckThings), Stones, true);
            CargoRules.PlaySliderUnlessFull(lm, DropSliderSpeed);
            PlayIfSilent(StoneSound);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        string tag = other.Tag;
        // Comes before the own-tag check, so a heap made passable by a pick-up is restored
        // whatever tag this object has by then.
        if (tag is MudTag or CoalTag) CargoRules.SetHeapPassable(other, false);
        if (!CompareTag(OwnTag)) return;
        int level = Level;
        if (tag == StoneTag && level == 6)
        {
            if (stoneCount > 0) stoneCount--;
            // The arrows point back to the heap only when the last stone is gone. With two stones
            // inside, losing one leaves the count at 1 and the arrows as they are.
            if (stoneCount == 0)
            {
                Arrow(ArrowToTruck, false);
                Arrow(ArrowToStones, true);
            }
            // Cleared even if stones remain; the next stay call from a remaining stone sets it
            // again.
            stoneCondition = false;
        }
        // Checked on leaving rather than on the drop, so the third load is already in the truck
        // and the bucket is clear before the excavator's controls are taken away.
        if (level == 9 && tag == TruckBackTag && !coalPhaseStarted && Store.GetInt(GameKeys.Thing) == CoalLoads)
        {
            coalPhaseStarted = true;
            lm?.levelnextObjects();
        }
    }

    private void ClayPickUp(Collider piece)
    {
        // Done before the full check, so a bucket that is already loaded can still pass into the
        // heap.
        CargoRules.SetHeapPassable(piece, true);
        var bucketLoad = At(lm?.excavThings, nameof(LevelManager.excavThings), Clay);
        // An active load means the bucket is full: touching more clay neither counts nor plays
        // anything.
        if (bucketLoad == null || bucketLoad.ActiveSelf) return;
        bucketLoad.SetActive(true);
        CountLoad();
        CargoRules.PickUpPuff(DustParticle);
        Arrow(ArrowToTruck, true);
        Arrow(ArrowToClay, false);
        // The clay sound plays on every pick-up, over whatever is still sounding.
        var clip = Sound(ClaySound);
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip);
    }

    private void ClayDrop()
    {
        var bucketLoad = At(lm?.excavThings, nameof(LevelManager.excavThings), Clay);
        // Only a full bucket can be emptied, so touching the truck again before the next pick-up
        // adds no pile and no progress.
        if (bucketLoad == null || !bucketLoad.ActiveSelf) return;
        bucketLoad.SetActive(false);
        ShowNextPile(Clay);
        CargoRules.PlaySliderUnlessFull(lm, DropSliderSpeed);
        CargoRules.DropPuff(DustParticle);
        Arrow(ArrowToTruck, false);
        Arrow(ArrowToClay, true);
        PlayIfSilent(ClaySound);
    }

    private void CoalPickUp(Collider piece)
    {
        CargoRules.SetHeapPassable(piece, true);
        var bucketLoad = At(lm?.excavThings, nameof(LevelManager.excavThings), Coal);
        if (bucketLoad == null || bucketLoad.ActiveSelf) return;
        bucketLoad.SetActive(true);
        CountLoad();
        CargoRules.PickUpPuff(SmokeParticle);
        Arrow(ArrowToTruck, true);
        Arrow(ArrowToCoal, false);
        PlayIfSilent(CoalSound);
    }

    private void CoalDrop()
    {
        var bucketLoad = At(lm?.excavThings, nameof(LevelManager.excavThings), Coal);
        if (bucketLoad == null || !bucketLoad.ActiveSelf) return;
        bucketLoad.SetActive(false);
        ShowNextPile(Coal);
        var progress = CargoRules.Progress(lm);
        // Coal adds to the slider directly, where clay runs the slider's clip: 33, 66, then 99
        // after the third drop.
        if (progress != null) progress.Value += CoalLoadProgress;
        CargoRules.DropPuff(SmokeParticle);
        Arrow(ArrowToTruck, false);
        Arrow(ArrowToCoal, true);
        PlayIfSilent(CoalSound);
    }

    private static void CountLoad() => Store.SetInt(GameKeys.Thing, Store.GetInt(GameKeys.Thing) + 1);

    /// <summary>The truck's group and its pile number <c>Thing</c> − 1 shown, the pile's appear clip played.</summary>
    private void ShowNextPile(int group)
    {
        var cargo = At(lm?.truckThings, nameof(LevelManager.truckThings), group);
        if (cargo == null) return;
        cargo.SetActive(true);
        // The load was counted at pick-up, so the first drop sees Thing = 1 and shows pile 0, the
        // third shows pile 2.
        var pile = SceneArrays.Child(cargo, Store.GetInt(GameKeys.Thing) - 1);
        if (pile == null)
        {
            // Running out of prepared piles is only logged; the caller still advances progress and
            // switches the arrows.
            Log.Info($"No pile {Store.GetInt(GameKeys.Thing) - 1} in {cargo.Name}");
            return;
        }
        pile.SetActive(true);
        pile.GetComponent<AnimationPlayer>()?.Play();
    }

    /// <summary>
    /// Skips the clip while the source is busy, so repeated stay calls do not stack the same sound.
    /// </summary>
    private void PlayIfSilent(int sound)
    {
        var clip = Sound(sound);
        if (audioSource != null && clip != null && !audioSource.IsPlaying) audioSource.PlayOneShot(clip);
    }

    /// <summary>
    /// The unsigned cast turns a negative index into a very large one, so a single comparison
    /// rejects both ends; the result is then null and callers stay silent.
    /// </summary>
    private AudioClip? Sound(int index) => (uint)index < (uint)sounds.Length ? sounds[index] : null;

    private static SceneObject? At(SceneObject[]? array, string name, int index) => SceneArrays.At(array, index, name);

    private void Arrow(int index, bool on) => SceneArrays.Show(lm?.arrows, index, nameof(LevelManager.arrows), on);

    private static void Show(SceneObject[]? array, string name, int index, bool on) => SceneArrays.Show(array, index, name, on);
}
