/*
 * Answers tag questions about scene objects: the four named tests pass their constant to
 * TagChecker, which returns false for null before comparing.
 */
using Roadworks.Engine.Objects;

namespace Roadworks.Game.Framework.Core;

/// <summary>Tag tests of the framework's levels; each is true only for exactly that tag.</summary>
public static class QnTagsManager
{
    public const string PLAYER_TAG = "Player";
    public const string ANIMAL_TAG = "Animal";
    public const string TREE_TAG = "Tree";
    /// <summary>
    /// Plural, unlike the other tags: an object tagged "Stone" fails IsStone.
    /// </summary>
    public const string STONE_TAG = "Stones";

    public static bool IsPlayer(SceneObject? obj) => TagChecker(obj, PLAYER_TAG);
    public static bool IsAnimal(SceneObject? obj) => TagChecker(obj, ANIMAL_TAG);
    public static bool IsTree(SceneObject? obj) => TagChecker(obj, TREE_TAG);
    public static bool IsStone(SceneObject? obj) => TagChecker(obj, STONE_TAG);

    public static bool TagChecker(SceneObject? obj, string tag) => obj != null && obj.CompareTag(tag);
}
