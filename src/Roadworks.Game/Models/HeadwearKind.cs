namespace Roadworks.Game.Models;

/// <summary>What a person wears on the head, over the hair.</summary>
public enum HeadwearKind { None, Cap, HardHat }
