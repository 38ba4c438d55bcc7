namespace Roadworks.Engine.Humanoid;

/// <summary>Attachment points of the rig: what is worn or held hangs below one of these.</summary>
public enum HumanoidSocket
{
    /// <summary>The middle of the head: hair styles are built around it.</summary>
    Hair,
    /// <summary>The crown: a hat or helmet sits on it.</summary>
    Hat,
    /// <summary>Between the eyes, on the face: glasses.</summary>
    Glasses,
    /// <summary>The ankles, level with the foot bones: shoes reach forward and down to the sole.</summary>
    LeftShoe,
    RightShoe,
    /// <summary>In the right palm; +Z runs along the fingers (a barrel's way when the arm aims), +Y out of the back of the hand.</summary>
    Weapon,
}
