namespace HexPlanet.Platform;

/// <summary>The mixer's groups, each with its own volume: the world's effects, the music, the menus and buttons.</summary>
public enum AudioBus { Effects, Music, Interface }

/// <summary>Interface sounds the host and the UI toolkit raise; the game gives each its clip.</summary>
public enum InterfaceCue { Click, MenuOpen, MenuClose }
