namespace Roadworks.Game.Models;

/// <summary>Low trainers, or boots that reach up the shin.</summary>
public enum ShoeShape { Trainer, Boot }
