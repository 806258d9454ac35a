using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// The scene's list of NPCs, on the object named "NPC Manager". Answers an NPC's search for the
/// closest hostile target (the NPC takes the answer itself) and sends the allies that follow the player to a position.
/// </summary>
public sealed class NpcRegistry : Component
{
    public readonly List<INpcBrain> Npcs = new();

    /// <summary>A prone player is noticed within this share of the crouching range.</summary>
    public const float ProneSneakFactor = 0.75f;

    private KitPlayer? _player;

    public void Register(INpcBrain npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        if (!Npcs.Contains(npc)) Npcs.Add(npc);
    }

    public bool Unregister(INpcBrain npc) => Npcs.Remove(npc);

    /// <summary>The registry on "NPC Manager" of the running scene, if any.</summary>
    public static NpcRegistry? Find(GameEngine engine) => engine.Find(KitInfo.NpcManagerObjectName)?.GetComponent<NpcRegistry>();

    /// <summary>The player, found again whenever the last one went away.</summary>
    public KitPlayer? Player
    {
        get
        {
            if (_player == null || _player.IsDestroyed) _player = Engine.FindComponent<KitPlayer>();
            return _player;
        }
        set => _player = value;
    }

    /// <summary>
    /// The closest hostile target of the searcher within the search distance: another NPC, or the player
    /// (shortened range while the player crouches or lies prone, unless the searcher heard it; always the
    /// player for a hunter). No sight test; <see cref="ClosestTarget.None"/> when nobody qualifies.
    /// </summary>
    public ClosestTarget FindClosestTarget(SceneObject searcher, INpcBrain brain, Vector3 position, float searchDistance, int factionNum)
    {
        INpcBrain? closest = null;
        float closestDistance = float.PositiveInfinity;
        foreach (var other in Npcs)
        {
            if (ReferenceEquals(other, brain) || other.SceneObject == searcher || other.SceneObject.IsDestroyed) continue;
            if (!FactionRules.Hostile(factionNum, other.factionNum)) continue;
            float d = Vector3.Distance(position, other.Transform.Position);
            if (d < searchDistance && d < closestDistance)
            {
                closest = other;
                closestDistance = d;
            }
        }

        var player = Player;
        if (player != null && !player.IsDestroyed && player.Alive)
        {
            bool noticed = false;
            float playerDistance = float.PositiveInfinity;
            if (FactionRules.HuntsThePlayer(factionNum))
            {
                playerDistance = Vector3.Distance(position, player.Transform.Position);
                noticed = playerDistance < NoticeRange(brain, player.walker, searchDistance);
            }
            if ((noticed && playerDistance < closestDistance) || brain.huntPlayer)
                return new ClosestTarget(player.Transform, null, PlayerAim.Height(player.walker));
        }

        return closest != null ? new ClosestTarget(closest.Transform, closest, closest.eyeHeight) : ClosestTarget.None;
    }

    private static float NoticeRange(INpcBrain brain, KitWalker? walker, float searchDistance)
    {
        if (brain.heardPlayer || walker == null) return searchDistance;
        if (walker.prone) return searchDistance * ProneSneakFactor * brain.sneakRangeMod;
        if (walker.crouched) return searchDistance * brain.sneakRangeMod;
        return searchDistance;
    }

    /// <summary>Sends every ally that follows the player to a position at a run, with a spoken reply.</summary>
    public int MoveFollowers(Vector3 position)
    {
        int sent = 0;
        foreach (var npc in Npcs.ToArray())
        {
            if (!npc.followPlayer || npc.SceneObject.IsDestroyed) continue;
            npc.MoveOnOrder(position);
            SayMoveReply(npc);
            sent++;
        }
        return sent;
    }

    private void SayMoveReply(INpcBrain npc)
    {
        var voice = npc.vocalFx;
        if (voice == null || (npc.moveToFx1 == null && npc.moveToFx2 == null)) return;
        var clip = Random.Value > 0.5f ? npc.moveToFx1 : npc.moveToFx2;
        if (clip == null) return;
        voice.Clip = clip;
        voice.Pitch = Random.Range(0.94f, 1f);
        voice.SpatialBlend = 1f;
        voice.PlayOneShot(clip);
    }
}

/// <summary>
/// The closest-target search's answer: the target's transform, its brain when it is an NPC (none for the
/// player's body), and the height above its position at which to look and aim.
/// </summary>
public readonly record struct ClosestTarget(Transform? Target, INpcBrain? Npc, float EyeHeight)
{
    public static readonly ClosestTarget None = default;
    public bool Found => Target != null;
    public bool IsPlayer => Target != null && Npc == null;
}
