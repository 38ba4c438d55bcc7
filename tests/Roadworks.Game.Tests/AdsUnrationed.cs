using System.Runtime.CompilerServices;
using Roadworks.Engine.Services.Ads;

namespace Roadworks.Game.Tests;

/// <summary>
/// The screens' tests check that each asks for its interstitial, so their sessions show every one asked for;
/// the rationing itself is tested on services given it explicitly.
/// </summary>
internal static class AdsUnrationed
{
    [ModuleInitializer]
    internal static void Init() => HouseAdService.DefaultRationing = AdRationing.Off;
}
