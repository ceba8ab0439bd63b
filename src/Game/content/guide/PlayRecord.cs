/*
 * Keeps the session's figures for the end panel: mined units are summed from events, while time
 * and defeats are worked out when read.
 */
using HexPlanet.Platform;

namespace HexPlanet;

/// <summary>What this session of play amounts to, for the end: the time played, units mined, enemies defeated.</summary>
public sealed class PlayRecord : Behaviour
{
    public PlayerController? player;
    public IReadOnlyList<Behaviour> deposits = [];
    public IReadOnlyList<EnemyController> enemies = [];

    public int unitsMined { get; private set; }
    public float secondsPlayed => Time.time;

    public int enemiesDefeated
    {
        get
        {
            var defeated = 0;
            // An enemy counts once its object is no longer live, so destroyed entries must stay in
            // the list.
            for (var i = 0; i < enemies.Count; i++)
                if (!SceneObject.IsLive(enemies[i])) defeated++;
            return defeated;
        }
    }

    public override void Start()
    {
        if (player is not null) player.mined += Count;
        foreach (var d in deposits)
            if (d is MineableDestructive shattering) shattering.delivered += Count;
    }

    /// <summary>
    /// Undoes the subscriptions from Start, so player and deposits must still be the same ones.
    /// </summary>
    public override void OnDestroy()
    {
        if (player is not null) player.mined -= Count;
        foreach (var d in deposits)
            if (d is MineableDestructive shattering) shattering.delivered -= Count;
    }

    void Count(int kind, int units) => unitsMined += units;
}
