using System.Numerics;

namespace HexPlanet.Platform;

/// <summary>One slot of the mixer's pool: a clip's read head, where it is heard and the gains it reached.</summary>
internal struct Voice
{
    public AudioClip? clip;
    public int generation;
    public long order;
    public long startSample;
    public double position;
    public PlayOptions options;
    public bool positional;
    public Vector3 worldPosition;
    public bool sounding;
    public float left;
    public float right;
    public int stopSamplesLeft;

    public readonly bool active => clip is not null;
    public readonly bool stopping => stopSamplesLeft > 0;
    public readonly float loudness => sounding ? left + right : options.volume;
}
