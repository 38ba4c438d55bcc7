using Roadworks.Engine.Objects;

namespace Roadworks.Game.Construction;

/// <summary>
/// The scene's parking flag. The scene sets it when the parking animation has finished; a vehicle reset in
/// the digging levels clears it, which re-arms the parking detection.
/// </summary>
public sealed class Park : Behaviour
{
    public static bool IsParking;

    public void PArk_Bool() => IsParking = true;
}
