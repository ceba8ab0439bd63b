namespace HexPlanet.Platform;

public abstract class Collider : Component
{
    public bool isTrigger;
}
