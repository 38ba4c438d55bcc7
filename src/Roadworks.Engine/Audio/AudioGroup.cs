namespace Roadworks.Engine.Audio;

/// <summary>The volume groups of the settings.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
