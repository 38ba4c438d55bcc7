namespace Roadworks.Game.Models;

/// <summary>What a person wears below the waist.</summary>
public enum BottomsKind { Trousers, Shorts, Skirt }
