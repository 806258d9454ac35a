using System.Numerics;
using Fireline.Engine.Core;

namespace Fireline.Kit;

/// <summary>
/// The scene's list of NPCs, on the object named "NPC Manager". Answers an NPC's search for the
/// closest hostile target and sends the allies that follow the player to a position.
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
    /// Gives the searcher the closest hostile target within the search distance: another NPC, or the
    /// player (shortened range while the player crouches or lies prone, unless the searcher heard it).
    /// Writes the result into the searcher's brain; changes nothing when nobody qualifies. No sight test.
    /// </summary>
    public void FindClosestTarget(SceneObject searcher, INpcBrain brain, Vector3 position, float searchDistance, int factionNum)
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
            {
                brain.target = player.Transform;
                brain.targetEyeHeight = PlayerAim.Height(player.walker);
                brain.TargetAIComponent = null;
                return;
            }
        }

        if (closest != null)
        {
            brain.TargetAIComponent = closest;
            brain.targetEyeHeight = closest.eyeHeight;
            brain.target = closest.Transform;
            brain.lastVisibleTargetPosition = closest.Transform.Position + closest.Transform.Up * closest.eyeHeight;
        }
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
            npc.GoToPosition(position, true);
            npc.followPlayer = false;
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
