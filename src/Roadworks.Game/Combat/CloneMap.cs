namespace Roadworks.Game.Combat;

/// <summary>Carries a reference over to a copied fighter: to the copy's own object when it was copied with it.</summary>
internal static class CloneMap
{
    public static T? Of<T>(T? value, IReadOnlyDictionary<object, object> map) where T : class =>
        value != null && map.TryGetValue(value, out var copy) ? (T)copy : value;
}
