namespace Roadworks.Game.Scenes.Common;

/// <summary>What a button is for, which sets its colour: the way on, an offer, a quiet choice, a warning.</summary>
public enum ButtonStyle
{
    /// <summary>Play, Next: the way on.</summary>
    Go,

    /// <summary>Buying, unlocking, rewards: safety yellow.</summary>
    Offer,

    /// <summary>Back, settings, tabs: asphalt grey.</summary>
    Plain,

    /// <summary>Deleting progress, closing an ad.</summary>
    Danger,

    /// <summary>Secondary actions on a light card.</summary>
    Light,
}
