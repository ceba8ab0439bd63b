namespace HexPlanet;

/// <summary>The regrowing deposits the planet carries, each with its six stage models.</summary>
public enum RegrowingKind { PineTree, RoundTree, Rock, Bush, Cactus, Mushrooms }
