namespace Roadworks.Game.Models;

/// <summary>How a person's hair is cut.</summary>
public enum HairStyle { Bald, Short, Crew, Long, Bun, Ponytail, Curly }
