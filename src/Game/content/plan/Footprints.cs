namespace HexPlanet;

/// <summary>
/// How much ground the things a player walks into take, so the plan leaves room to walk and to swing.
/// Pressed against a deposit, the player's centre stands <see cref="deposit"/> + <see cref="player"/> from the
/// deposit's, past the swings' facing threshold of 0.7.
/// </summary>
public static class Footprints
{
    /// <summary>The radius of the player's body, about as wide as its model.</summary>
    public const float player = 0.35f;

    /// <summary>The radius of every deposit's body and of every enemy's.</summary>
    public const float deposit = 0.5f;

    /// <summary>The least room a player is put down with: its centre this far from any deposit's, a little clear of touching.</summary>
    public const float standClearance = player + deposit + 0.05f;
}
